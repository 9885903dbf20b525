namespace Tallstack.Game.Skin;

/// <summary>
/// One row of the shop's material table: the foods a shop face skin needs, how many of each, and the level
/// from which it is offered. An amount of 0 (or a slot written with text such as "#N/A") adds no need.
/// </summary>
public sealed class SkinMaterial
{
    public string skinId = "";
    public int price;
    public string food1 = "";
    public FoodType food1_id;
    public int food1_num;
    public string food2 = "";
    public FoodType food2_id;
    public int food2_num;
    public string food3 = "";
    public FoodType food3_id;
    public int food3_num;
    public int open_level;
    public string comment = "";

    /// <summary>The food and amount of slot 0, 1 or 2.</summary>
    public (FoodType Food, int Num) GetSlot(int index) => index switch
    {
        0 => (food1_id, food1_num),
        1 => (food2_id, food2_num),
        2 => (food3_id, food3_num),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A material row has three food slots (0 to 2)."),
    };
}
