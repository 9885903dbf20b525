/*
 * Builds the save-problem banner in code, from canvas to safe area to pill to text, and returns
 * its component with the group and the still empty label wired in for the caller to drive.
 */
using System.Numerics;
using Tallstack.Game.UI;
using Tallstack.Platform;
using static Tallstack.Game.Content.UI.HudWidgets;

namespace Tallstack.Game.Content.UI;

/// <summary>The save-problem banner on a canvas of its own above the HUD: a dark pill below the top bar.</summary>
public static class SaveProblemBannerBuilder
{
    public const string ObjectName = "SaveProblemBanner";

    public static SaveProblemBanner Build(int sortOrder = 60)
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        var area = Stretch("Area", root.Transform);
        area.AddComponent<SafeAreaFitter>();
        var group = area.AddComponent<CanvasGroup>();
        // The canvas can sort above the HUD, so the group lets taps through to the buttons
        // beneath.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var pill = Node("Pill", area.Transform, Top, new Vector2(0, -300), new Vector2(980, 120));
        AddImage(pill, HudSprites.Rounded, new Color(0.12f, 0.08f, 0.06f, 0.82f), 0.8f);
        var text = Text("Text", pill.Transform, Center, Vector2.Zero, new Vector2(920, 100), "", 40, HudPalette.White, bold: true, outline: 0f);
        // A long message wraps within the 920 by 100 box and shrinks no further than size 26.
        text.WordWrap = true;
        text.AutoSize = true;
        text.FontSizeMin = 26;
        var banner = root.AddComponent<SaveProblemBanner>();
        banner.Group = group;
        banner.Text = text;
        // Placed last, so the banner's references are set before it enters the scene.
        root.Place(null);
        return banner;
    }
}
