namespace Tallstack.Game.Runner;

/// <summary>The registered names of the food templates: one riding piece and one physics copy per kind.</summary>
public static class FoodTemplateNames
{
    private static readonly string[] s_food = Build("Food_");
    private static readonly string[] s_physics = Build("PhysicsFood_");

    /// <summary>"Food_" + the kind's name, e.g. "Food_CHEESE".</summary>
    public static string Food(FoodType type) => Pick(s_food, "Food_", type);

    /// <summary>"PhysicsFood_" + the kind's name, e.g. "PhysicsFood_CHEESE".</summary>
    public static string PhysicsFood(FoodType type) => Pick(s_physics, "PhysicsFood_", type);

    private static string[] Build(string prefix)
    {
        var names = new string[FoodClass.KindCount];
        for (var i = 0; i < names.Length; i++) names[i] = prefix + (FoodType)i;
        return names;
    }

    private static string Pick(string[] names, string prefix, FoodType type) =>
        (uint)type < (uint)names.Length ? names[(int)type] : prefix + type;
}
