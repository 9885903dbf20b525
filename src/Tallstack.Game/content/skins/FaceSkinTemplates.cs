using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>Registers the face models "Face_01".."Face_21" in the template registry.</summary>
public static class FaceSkinTemplates
{
    public static IEnumerable<string> Names => FaceLooks.All.Select(l => l.Template);

    public static void Register()
    {
        foreach (var look in FaceLooks.All)
        {
            var l = look;
            TemplateRegistry.Register(l.Template, () => FaceModelBuilder.Build(l));
        }
    }
}
