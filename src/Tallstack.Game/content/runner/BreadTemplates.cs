using System.Globalization;
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// The bread slices of the skins: "BreadTop_NN" and "BreadBottom_NN". Each carries a box collider whose
/// height tells the runner how thick the slice is (the runner switches the collider off).
/// </summary>
public static class BreadTemplates
{
    public const int SkinCount = 20;
    public const float TopHeight = 0.3f;
    public const float BottomHeight = 0.3f;
    public static readonly Vector3 SliceSize = new(1.3f, TopHeight, 1.3f);

    public static string TopName(int number) => "BreadTop_" + number.ToString("00", CultureInfo.InvariantCulture);

    public static string BottomName(int number) => "BreadBottom_" + number.ToString("00", CultureInfo.InvariantCulture);

    internal static void Register()
    {
        for (var n = 1; n <= SkinCount; n++)
        {
            var number = n;
            TemplateRegistry.Register(TopName(number), () => Build(TopName(number), number, top: true));
            TemplateRegistry.Register(BottomName(number), () => Build(BottomName(number), number, top: false));
        }
    }

    private static SceneObject Build(string name, int number, bool top)
    {
        var root = new SceneObject(name);
        var height = top ? TopHeight : BottomHeight;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(SliceSize.X, height, SliceSize.Z);
        box.Center = new Vector3(0, height * 0.5f, 0);
        BreadModels.Build(number, top, root);
        return root;
    }
}
