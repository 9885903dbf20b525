/*
 * Build creates one canvas object and hangs a top bar and a grid of buttons under it, passing each
 * child through Element, which gives it a placed RectTransform before any widget is added. The
 * sprites are made once per call and shared by the widgets. The grid constants are public because
 * the window benchmark reads them for its report and for drawing the same grid in plain raylib
 * calls.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>
/// The full-screen UI of the window benchmark: a top bar with a coin counter and a level gauge, and a
/// 10 x 10 grid of buttons covering the screen (sliced panels, an icon each, labels and digit rich
/// labels), as a busy shop or skin window would be.
/// </summary>
public static class WindowBenchUi
{
    /// <summary>
    /// The cell positions follow these two constants, but the button sizes in Build are fixed
    /// numbers chosen apart from them, so a different grid also needs new sizes there and in the
    /// raylib version.
    /// </summary>
    public const int Columns = 10;
    public const int Rows = 10;

    /// <summary>
    /// With a null parent the canvas is spawned without one. Nothing is returned: the caller
    /// reaches the UI only through the scene, and must add a UI layer to the window host to have it
    /// drawn.
    /// </summary>
    public static void Build(Transform? parent = null)
    {
        var root = SceneObject.Spawn("Bench Canvas", parent);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var panel = ProceduralSprites.RoundedRect(64, 64, 24);
        var icon = ProceduralSprites.Icon(UiIcon.Star, 64);
        var digits = ProceduralSprites.TwoToneDigits(Color.White, new Color(0.3f, 0.9f, 0.4f), 48);

        var bar = Element(root.Transform, "Top bar", new Vector2(0, 1), new Vector2(0, 0), new Vector2(1080, 150), new Vector2(0, 1));
        var barImage = bar.AddComponent<Image>();
        barImage.Sprite = panel;
        barImage.Type = ImageType.Sliced;
        barImage.Color = new Color(0.1f, 0.1f, 0.15f, 0.85f);
        var coins = Element(bar.Transform, "Coins", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(400, 100), new Vector2(0, 0.5f)).AddComponent<RichLabel>();
        coins.Sprites = digits;
        coins.Text = "<sprite=1><sprite=2><sprite=3><sprite=14><sprite=5>";
        coins.FontSize = 80;
        // Anchor and pivot both sit on the bar's right edge, so the offset of -40 leaves a margin
        // of 40 there. At a fill of 0.6 the visible part is 300 of the 500 units, the width the
        // raylib version draws.
        var gauge = Element(bar.Transform, "Level gauge", new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(500, 50), new Vector2(1, 0.5f)).AddComponent<Image>();
        gauge.Type = ImageType.Filled;
        gauge.FillAmount = 0.6f;
        gauge.Color = new Color(0.3f, 0.9f, 0.4f);

        for (var i = 0; i < Columns * Rows; i++)
        {
            // The anchor is the middle of the cell, with y counted from the bottom. The factor
            // 0.92 squeezes the rows downwards to leave room for the bar: button 37 lands at
            // (0.75, 0.322), and the top row is centred at 0.874 instead of 0.95.
            var cell = new Vector2((i % Columns + 0.5f) / Columns, (i / Columns + 0.5f) / Rows * 0.92f);
            var obj = Element(root.Transform, "Button" + i, cell, Vector2.Zero, new Vector2(100, 165), new Vector2(0.5f, 0.5f));
            var image = obj.AddComponent<Image>();
            image.Sprite = panel;
            image.Type = ImageType.Sliced;
            // Red steps through 0.25, 0.45 and 0.65 as i % 3 goes from 0 to 2, so neighbours in a
            // row differ in colour.
            image.Color = new Color(0.25f + i % 3 * 0.2f, 0.55f, 0.95f);
            obj.AddComponent<Button>();
            var iconImage = Element(obj.Transform, "Icon", new Vector2(0.5f, 0.65f), Vector2.Zero, new Vector2(60, 60), new Vector2(0.5f, 0.5f)).AddComponent<Image>();
            iconImage.Sprite = icon;
            iconImage.Color = new Color(1f, 0.85f, 0.2f);
            var labelObj = Element(obj.Transform, "Label", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(100, 50), new Vector2(0.5f, 0.5f));
            if (i % 2 == 0)
            {
                var label = labelObj.AddComponent<Label>();
                label.Text = "Item " + i;
                label.FontSize = 26;
            }
            else
            {
                var rich = labelObj.AddComponent<RichLabel>();
                rich.Sprites = digits;
                rich.FontSize = 34;
                rich.Text = "<sprite=1><sprite=20><sprite=13>";
            }
        }
    }

    private static SceneObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var obj = SceneObject.Spawn(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return obj;
    }
}
