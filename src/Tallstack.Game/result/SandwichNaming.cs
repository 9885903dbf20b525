using System.Text;

namespace Tallstack.Game.Result;

/// <summary>
/// Turns the food carried to the goal into the sandwich's display name ("Double Tomato &amp; Cheese Sandwich")
/// and counts food per kind for the result food list. Stateless; called once per result.
/// </summary>
public static class SandwichNaming
{
    /// <summary>How many pieces of one kind a sandwich holds.</summary>
    public sealed record FoodCount
    {
        public FoodCount(FoodType type)
        {
            FoodType = type;
            Count = 1;
        }

        public int Count { get; internal set; }

        public FoodType FoodType { get; }
    }

    /// <summary>Indexed by a kind's count modulo 5.</summary>
    public static readonly IReadOnlyList<string> countPrefixs = new[] { "", "", "Double", "Triple", "Special" };

    /// <summary>Indexed by (total pieces / 5) modulo 5.</summary>
    public static readonly IReadOnlyList<string> sizePrefixs = new[] { "", "Big", "Mega", "Giga", "Ultra" };

    /// <summary>Indexed by (pepper pieces / 5) modulo 4.</summary>
    public static readonly IReadOnlyList<string> hotPrefixs = new[] { "Spicy", "Hot", "Hot", "Death" };

    /// <summary>Indexed by (bad pieces / 5) modulo 4.</summary>
    public static readonly IReadOnlyList<string> badPrefixs = new[] { "Nasty", "Gross", "Terrible", "Yuck" };

    /// <summary>One entry per distinct kind, largest count first; equal counts keep the order of first occurrence.</summary>
    public static List<FoodCount> CreateFoodCountList(IReadOnlyList<FoodType> foodList)
    {
        var counts = new List<FoodCount>();
        for (var i = 0; i < foodList.Count; i++)
        {
            var type = foodList[i];
            var entry = counts.Find(c => c.FoodType == type);
            if (entry == null) counts.Add(new FoodCount(type));
            else entry.Count++;
        }
        // OrderByDescending is stable, which keeps ties in first-occurrence order.
        return counts.OrderByDescending(c => c.Count).ToList();
    }

    /// <summary>
    /// The sandwich's name from the carried kinds in stack order and the star count. <paramref name="hot"/> is
    /// accepted for the caller's convenience but does not change the name: the pepper word comes from the pieces.
    /// </summary>
    public static string GenerateName(IReadOnlyList<FoodType> foodList, int star, bool hot)
    {
        var list = CreateFoodCountList(foodList);
        var bad = 0;
        var peppers = 0;
        for (var i = 0; i < foodList.Count; i++)
        {
            if (FoodClass.IsBad(foodList[i])) bad++;
            if (FoodClass.IsHot(foodList[i])) peppers++;
        }

        var s = new StringBuilder();
        s.Append(star != 0 || bad == 0
            ? sizePrefixs[foodList.Count / 5 % 5]
            : badPrefixs[bad / 5 % 4]);

        if (peppers > 0)
        {
            AppendSpaceIfNotEmpty(s);
            s.Append(hotPrefixs[peppers / 5 % 4]);
            list.RemoveAll(c => FoodClass.IsHot(c.FoodType));
        }

        var garbage = list.Find(c => c.FoodType == FoodType.GARBAGE);
        var peel = list.Find(c => c.FoodType == FoodType.BANANA_PEEL);
        if (garbage != null && peel != null)
        {
            garbage.Count += peel.Count;
            list.Remove(peel);
        }

        var previous = -1;
        foreach (var entry in list)
        {
            var name = FoodClass.GetName(entry.FoodType);
            if (entry.Count == previous)
            {
                AppendSpaceIfNotEmpty(s);
                s.Append(name);
                continue;
            }
            if (previous > 0) s.Append(" &");
            AppendSpaceIfNotEmpty(s);
            var countWord = countPrefixs[entry.Count % 5];
            s.Append(countWord);
            if (countWord.Length > 0) s.Append(' ');
            s.Append(name);
            previous = entry.Count;
        }

        s.Append(" Sandwich");
        return s.ToString();
    }

    private static void AppendSpaceIfNotEmpty(StringBuilder s)
    {
        if (s.Length > 0) s.Append(' ');
    }
}
