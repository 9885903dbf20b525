/*
 * Adds two entries to the template registry for each look in BreadLooks.All, one for the top slice
 * and one for the bottom, each with a factory that calls BreadModelBuilder.Build only when it is
 * invoked.
 */
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>Registers the slices "BreadTop_01".."BreadTop_20" and "BreadBottom_01".."BreadBottom_20" in the template registry.</summary>
public static class BreadSkinTemplates
{
    public static IEnumerable<string> Names => BreadLooks.All.SelectMany(l => new[] { BreadModelBuilder.TopName(l), BreadModelBuilder.BottomName(l) });

    public static void Register()
    {
        foreach (var look in BreadLooks.All)
        {
            var l = look;
            TemplateRegistry.Register(BreadModelBuilder.TopName(l), () => BreadModelBuilder.Build(l, top: true));
            TemplateRegistry.Register(BreadModelBuilder.BottomName(l), () => BreadModelBuilder.Build(l, top: false));
        }
    }
}
