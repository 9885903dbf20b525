using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>Registers the face models "Face_01".."Face_21" in the template registry.</summary>
public static class FaceSkinTemplates
{
    /// <summary>
    /// The path, from a face model's root, of the point at the top middle of its mouth: the goal can read
    /// where the sandwich goes on whichever face is shown. For "Face_01" it lies about (0, 3.0, -4.0) m
    /// from the model's origin at the goal's scale (the face stands on its origin and looks along -Z).
    /// </summary>
    public const string MouthPath = "Model/Body/MouthAnchor";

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
