namespace Tallstack.Game;

/// <summary>Pieces of one food kind (its food-kind name, for example "MEAT") delivered so far.</summary>
public sealed class SupplyFood
{
    public string food = "";
    public int supply_num;

    /// <summary>For the JSON reader.</summary>
    public SupplyFood()
    {
    }

    public SupplyFood(string foodId)
    {
        food = foodId;
    }
}
