/*
 * Builds HUD elements as small trees of scene objects under a parent transform. Node and Stretch
 * create a parented object with a RectTransform, AddImage, Text and RichText put a graphic on one,
 * and the larger helpers stack these into cards, buttons, toggles and badges. Siblings draw in the
 * order they are created, so shadows and bases are built before the faces that cover them. The
 * class holds no changing state and connects no handlers: callers add their own listeners to the
 * Button or Toggle they get back.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.UI;

/// <summary>Small factories for the HUD's elements: rect nodes, panels, icons, labels and chunky buttons.</summary>
internal static class HudWidgets
{
    /// <summary>
    /// Anchors are fractions of the parent's rect with y pointing up, so an offset from Top must be
    /// negative to go down into the parent. Center also serves as the default pivot in Node.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>An element anchored at one point of its parent, its pivot at its centre.</summary>
    public static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        // With the default pivot, position locates the element's centre, not its edge: anchor Top
        // with y = -70 puts the centre 70 below the parent's top edge.
        rt.Place(anchor, position, size, pivot ?? Center);
        obj.Place(parent);
        return obj;
    }

    /// <summary>An element filling its parent.</summary>
    public static SceneObject Stretch(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>().Stretch();
        obj.Place(parent);
        return obj;
    }

    public static Image AddImage(SceneObject obj, Sprite? sprite, Color color, float sliceScale = 1f, bool raycast = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // A bordered sprite is sliced so its corners survive resizing, while a borderless one
        // keeps its aspect and may not fill the rect. A null sprite matches neither pattern, which
        // leaves a plain colour stretched over the whole rect, as backdrops and hit areas need.
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.SliceScale = sliceScale;
        image.PreserveAspect = sprite is { HasBorder: false };
        // Off unless asked for, so decorative images do not take touches meant for the control
        // around them.
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color color, float sliceScale = 1f)
    {
        return AddImage(Node(name, parent, anchor, position, size), sprite, color, sliceScale);
    }

    /// <summary>A rounded card with a soft drop shadow under it.</summary>
    public static SceneObject Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 48f)
    {
        var root = Node(name, parent, anchor, position, size);
        var shadow = Stretch("Shadow", root.Transform);
        // Moving a stretched rect keeps the parent's size and shifts the whole shape, so the
        // shadow shows as a strip of 10 along the bottom once the face is drawn over it.
        shadow.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -10);
        // The radius becomes a slice scale by dividing by 60: the default 48 gives 0.8. Shadow and
        // face must use the same value or their corners stop matching.
        AddImage(shadow, HudSprites.Rounded, HudPalette.Shadow, radius / 60f);
        AddImage(Stretch("Face", root.Transform), HudSprites.Rounded, color, radius / 60f);
        return root;
    }

    public static Label Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        Color color, bool bold = true, float outline = 0.09f, TextAnchor align = TextAnchor.MiddleCenter)
    {
        // The size passed to Node is the box the text has to fit; Style lets the font shrink
        // inside it.
        var label = Node(name, parent, anchor, position, size).AddComponent<Label>();
        Style(label, text, fontSize, color, bold, outline, align);
        return label;
    }

    public static RichLabel RichText(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        Color color, bool bold = true, float outline = 0.09f, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Node(name, parent, anchor, position, size).AddComponent<RichLabel>();
        // Style takes the common TextGraphic base, so plain and rich labels keep the same look and
        // a change there reaches both.
        Style(label, text, fontSize, color, bold, outline, align);
        return label;
    }

    private static void Style(TextGraphic label, string text, float fontSize, Color color, bool bold, float outline, TextAnchor align)
    {
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = align;
        // Text stays on one line and shrinks down to half its size to fit, so 88 can fall to 44.
        // Callers that want several lines turn WordWrap on and set their own minimum after the
        // label is returned.
        label.WordWrap = false;
        label.AutoSize = true;
        label.FontSizeMin = fontSize * 0.5f;
        // An outline of 0 skips the drop shadow as well, which gives flat text for light cards.
        // The shadow offset follows the font size: 100 drops it by 7.
        if (outline > 0)
        {
            label.OutlineWidth = outline;
            label.OutlineColor = HudPalette.Outline;
            label.ShadowOffset = new Vector2(0, -fontSize * 0.07f);
            label.ShadowColor = new Color(0, 0, 0, 0.35f);
        }
    }

    /// <summary>
    /// A chunky game button: a darker base peeking out below a bright rounded face with a soft shine, a
    /// caption and an optional icon on the left. The button sits on the root, so the whole thing presses.
    /// </summary>
    public static HudButton ChunkyButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Color baseColor, string caption, float fontSize, Sprite? icon = null, Color? iconColor = null)
    {
        var root = Node(name, parent, anchor, position, size);
        // This is already a slice scale, unlike Card's radius. Half the height is capped at 60: a
        // height of 170 gives 60 / 60 = 1, and a height of 100 gives 50 / 60, about 0.83.
        var radius = MathF.Min(size.Y * 0.5f, 60f) / 60f;

        var drop = Stretch("Drop", root.Transform);
        // The drop lies 18 down and the base 10 down, so below the face first the base shows and
        // then the shadow.
        drop.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -18);
        AddImage(drop, HudSprites.Rounded, HudPalette.Shadow, radius);

        var under = Stretch("Base", root.Transform);
        under.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -10);
        AddImage(under, HudSprites.Rounded, baseColor, radius);

        var faceObj = Stretch("Face", root.Transform);
        // The face is the one layer here that asks for raycasts. It is also the button's target
        // graphic and the parent of the shine, icon and label, which therefore move with it.
        var faceImage = AddImage(faceObj, HudSprites.Rounded, face, radius, raycast: true);

        // A height of 170 puts the shine's centre 34 below the face's top edge and makes it 54.4
        // tall. The width leaves 18 free on each side.
        var shine = Node("Shine", faceObj.Transform, Top, new Vector2(0, -size.Y * 0.2f), new Vector2(size.X - 36, size.Y * 0.32f));
        AddImage(shine, HudSprites.Rounded, new Color(1, 1, 1, 0.22f), radius * 0.5f);

        Image? iconImage = null;
        var textX = 0f;
        if (icon != null)
        {
            var iconSize = size.Y * 0.5f;
            textX = iconSize * 0.55f;
            var label0 = caption.Length == 0;
            // Without a caption the icon is centred. Otherwise it starts 40 in from the left edge:
            // a 560 by 170 button has an 85 icon centred at -280 + 40 + 42.5 = -197.5. The choice
            // is made once from the caption passed in, so text set later does not move the icon.
            var iconX = label0 ? 0 : -size.X / 2 + 40 + iconSize / 2;
            iconImage = Picture("Icon", faceObj.Transform, Center, new Vector2(iconX, 0), new Vector2(iconSize, iconSize), icon, iconColor ?? HudPalette.White);
        }
        // Shifting by textX while narrowing by twice that amount keeps the label's right edge 20
        // inside the button, with or without an icon.
        var label = RichText("Label", faceObj.Transform, Center, new Vector2(textX, 4), new Vector2(size.X - 40 - textX * 2, size.Y * 0.8f), caption, fontSize, HudPalette.White);

        var button = root.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        return new HudButton(root, button, faceObj, label, iconImage);
    }

    /// <summary>A quiet text-only button ("No thanks").</summary>
    public static HudButton TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, float fontSize)
    {
        var root = Node(name, parent, anchor, position, size);
        // Fully transparent but still a raycast target, so the whole rect takes the press and not
        // just the letters.
        var hit = AddImage(root, null, new Color(1, 1, 1, 0), raycast: true);
        var label = RichText("Label", root.Transform, Center, Vector2.Zero, size, caption, fontSize, HudPalette.White, outline: 0.08f);
        var button = root.AddComponent<Button>();
        // The label is the visible part, so it is the target graphic instead of the clear image.
        // In the returned HudButton the root doubles as the face, and there is no icon.
        button.TargetGraphic = label;
        _ = hit;
        return new HudButton(root, button, root, label, null);
    }

    /// <summary>A round icon toggle: the on and off icons swap with the switch.</summary>
    public static Toggle IconToggle(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Sprite on, Sprite off)
    {
        var root = Node(name, parent, anchor, position, new Vector2(size, size));
        var drop = Stretch("Drop", root.Transform);
        drop.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -7);
        AddImage(drop, HudSprites.Circle, HudPalette.Shadow);
        var bg = AddImage(Stretch("Face", root.Transform), HudSprites.Circle, HudPalette.White, raycast: true);
        // Both icons share one spot and size, so the toggle has to show one at a time through
        // Graphic and OffGraphic.
        var onImage = Picture("On", root.Transform, Center, Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f), on, HudPalette.Ink);
        var offImage = Picture("Off", root.Transform, Center, Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f), off, HudPalette.GreyDark);
        var toggle = root.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.Graphic = onImage;
        toggle.OffGraphic = offImage;
        // Starts switched on without raising the change event, after both graphics are assigned.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    /// <summary>A small rounded "video" badge: the mark of buttons that play an advertisement.</summary>
    public static SceneObject VideoBadge(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var root = Node("VideoBadge", parent, anchor, position, new Vector2(size, size * 0.78f));
        AddImage(root, HudSprites.RoundedSmall, HudPalette.White, size / 200f);
        // Nudged right by 4% of the badge size: a badge of 100 is 100 by 78 with a 50 icon shifted
        // by 4.
        Picture("Play", root.Transform, Center, new Vector2(size * 0.04f, 0), new Vector2(size * 0.5f, size * 0.5f), HudSprites.Play, HudPalette.OrangeDark);
        return root;
    }
}
