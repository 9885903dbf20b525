namespace Tallstack.Game;

/// <summary>The foods delivered to one shop skin.</summary>
public sealed class SkinSupplyFood
{
    public string SkinId = "";
    public List<SupplyFood> SupplyFoodList = [];

    /// <summary>For the JSON reader.</summary>
    public SkinSupplyFood()
    {
    }

    public SkinSupplyFood(string skinId)
    {
        SkinId = skinId;
    }

    /// <summary>Adds one piece of the food kind, starting its count when it is the first.</summary>
    public void Supply(string foodId)
    {
        SupplyFood? found = null;
        foreach (var supply in SupplyFoodList)
        {
            if (string.Equals(supply.food, foodId, StringComparison.Ordinal))
            {
                found = supply;
                break;
            }
        }
        if (found == null)
        {
            found = new SupplyFood(foodId);
            SupplyFoodList.Add(found);
        }
        found.supply_num++;
    }
}
