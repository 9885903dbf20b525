using System.Numerics;
using Tallstack.Platform;
using static Tallstack.Game.Content.Runner.ModelKit;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// The looks of the gates: a striped frame, see-through wall panels in blue (helpful) or red (harmful)
/// with their big "+ 5" / "÷ 2" labels, and the good (green) and bad (purple) sides of a choice gate.
/// </summary>
internal static class GateModels
{
    public static readonly Color GoodGlass = new(0.2f, 0.62f, 1f, 0.5f);
    public static readonly Color BadGlass = new(1f, 0.24f, 0.3f, 0.5f);
    public static readonly Color ChoiceGoodGlass = new(0.35f, 0.9f, 0.35f, 0.45f);
    public static readonly Color ChoiceBadGlass = new(0.55f, 0.25f, 0.75f, 0.5f);

    private static readonly Dictionary<(float, float), Mesh> s_frames = new();
    private static readonly Dictionary<(float, float), Mesh> s_panels = new();

    public static void AddFrame(SceneObject root, float sideWidth, float height)
    {
        Mesh mesh;
        lock (s_frames)
        {
            if (!s_frames.TryGetValue((sideWidth, height), out mesh!))
            {
                var k = new ModelKit();
                foreach (var x in new[] { -sideWidth, 0f, sideWidth })
                {
                    var post = x == 0 ? 0.16f : 0.26f;
                    for (var i = 0; i < 6; i++)
                    {
                        var y0 = height * i / 6f;
                        k.Cylinder(V(x, y0 + height / 12f, 0), V(post, height / 6f, post), Color.FromHex(i % 2 == 0 ? "FFFFFF" : "FF5A5F"));
                    }
                    k.Cylinder(V(x, 0.05f, 0), V(post + 0.2f, 0.1f, post + 0.2f), Color.FromHex("4A4E5A"));
                }
                k.Rounded(V(0, height + 0.12f, 0), V(sideWidth * 2 + 0.4f, 0.24f, 0.34f), 0.08f, Color.FromHex("FFD23F"));
                mesh = k.ToMesh("GateFrame");
                s_frames[(sideWidth, height)] = mesh;
            }
        }
        Show(RunnerParts.Child(root, "Frame"), mesh, RunnerPalette.Model);
    }

    /// <summary>A wall panel in the good (blue) or bad (red) look; returns the label that shows the operation.</summary>
    public static TextGraphic AddWallPanel(SceneObject wall, float width, float height, bool good)
    {
        Show(RunnerParts.Child(wall, "Panel"), Panel(width, height), RunnerPalette.Glass(good ? GoodGlass : BadGlass), shadows: false);
        return Label(wall, width, height, "", good ? Color.FromHex("E9F6FF") : Color.FromHex("FFF0F0"),
            good ? Color.FromHex("0B4C9C") : Color.FromHex("8C0E1C"));
    }

    public static void AddChoicePanel(SceneObject side, float width, float height, bool good)
    {
        Show(RunnerParts.Child(side, "Panel"), Panel(width, height), RunnerPalette.Glass(good ? ChoiceGoodGlass : ChoiceBadGlass), shadows: false);
        Label(side, width, height, good ? "YUM!" : "YUCK!", Color.White, good ? Color.FromHex("1E6B1E") : Color.FromHex("3E1458"));
    }

    private static Mesh Panel(float width, float height)
    {
        lock (s_panels)
        {
            if (!s_panels.TryGetValue((width, height), out var mesh))
            {
                mesh = new ModelKit().Box(V(0, height * 0.5f, 0), V(width - 0.2f, height - 0.1f, 0.06f), Color.White).ToMesh("GatePanel");
                s_panels[(width, height)] = mesh;
            }
            return mesh;
        }
    }

    // The label on the near face of the panel: 3D lettering that follows a text label's text. The text
    // label is kept (the gate writes its operation there) but not drawn itself.
    private static TextGraphic Label(SceneObject parent, float width, float height, string text, Color color, Color outline)
    {
        var holder = RunnerParts.Child(parent, "Label", new Vector3(0, height * 0.56f, -0.12f));
        var rect = holder.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(width * 100f, 110f);
        var canvas = holder.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Enabled = false;
        var node = RunnerParts.Child(holder, "Text");
        node.AddComponent<RectTransform>().Stretch();
        var label = node.AddComponent<RichLabel>();
        label.Text = text;
        label.FontSize = 96f;
        label.Bold = true;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = false;
        holder.AddComponent(new WallLabel { Source = label, LetterHeight = MathF.Min(0.85f, width / 4.2f), Face = color, Rim = outline });
        return label;
    }
}
