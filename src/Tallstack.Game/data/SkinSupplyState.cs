namespace Tallstack.Game;

/// <summary>The in-body shop's delivered foods, one entry per shop skin fed so far; saved under "SkinSupplyState".</summary>
public sealed class SkinSupplyState
{
    public List<SkinSupplyFood> SkinSupplyFoodList = [];

    /// <summary>The first entry for the skin (ordinal comparison), or null.</summary>
    public SkinSupplyFood? GetSkinSupplyFood(string skinId)
    {
        foreach (var entry in SkinSupplyFoodList)
        {
            if (string.Equals(entry.SkinId, skinId, StringComparison.Ordinal)) return entry;
        }
        return null;
    }

    /// <summary>Counts one delivered piece of <paramref name="foodId"/> for the skin and saves the whole record.</summary>
    public void SupplyFood(string skinId, string foodId)
    {
        var entry = GetSkinSupplyFood(skinId);
        if (entry == null)
        {
            entry = new SkinSupplyFood(skinId);
            SkinSupplyFoodList.Add(entry);
        }
        entry.Supply(foodId);
        Save();
    }

    public void Save() => SavedRecords.Write(nameof(DataType.SkinSupplyState), this, SavedRecordJsonContext.Default.SkinSupplyState);

    /// <summary>Replaces the list with the saved one; nothing saved (or a damaged save) gives an empty list.</summary>
    public void Load() => SkinSupplyFoodList = Data.SkinSupply.SkinSupplyFoodList;
}
