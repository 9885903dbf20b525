namespace Tallstack.Game.Skin;

/// <summary>The page filter shared by the bread pages and every face bank.</summary>
internal static class SkinPageFilter
{
    /// <summary>The authored list itself when the mysterious bonus is on; otherwise a new list without the Secret pages.</summary>
    public static IReadOnlyList<SkinPage> Filter(IReadOnlyList<SkinPage> pages, bool enableMysteriousBonus)
    {
        if (enableMysteriousBonus) return pages;
        var list = new List<SkinPage>(pages.Count);
        foreach (var page in pages)
            if (page != null && page.Rarity != SkinRarity.Secret) list.Add(page);
        return list;
    }

    public static SkinPage? FirstSecret(IReadOnlyList<SkinPage> pages)
    {
        foreach (var page in pages)
            if (page != null && page.Rarity == SkinRarity.Secret) return page;
        return null;
    }
}
