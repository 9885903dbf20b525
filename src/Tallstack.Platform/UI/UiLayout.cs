/*
 * Turns a canvas' tree into screen-space rects and a flat list of draw items. Run seeds the root
 * from the canvas, then Walk goes down depth first, passing each element's rect, matrix and
 * canvas-group state to its children, so a parent must be computed before them. Items end up with
 * parents before children and earlier siblings before later ones, and UiSystem.Raycast reads them
 * backwards to find the top-most graphic. The class keeps no state; results go into the
 * RectTransforms and the caller's list.
 */
using System.Numerics;

namespace Tallstack.Platform;

/// <summary>The layout pass: walks a canvas' tree in hierarchy order, computing every rect and collecting graphics.</summary>
internal static class UiLayout
{
    public static void Run(Canvas canvas, List<UiDrawItem> items)
    {
        items.Clear();
        var root = canvas.SceneObject;
        // The root's rect comes from the canvas size with its origin at a corner; its own anchors
        // and pivot are not read.
        var rect = new PixelRect(0, 0, canvas.Size.X, canvas.Size.Y);
        var rootRt = root.GetComponent<RectTransform>();
        if (rootRt != null)
        {
            rootRt.Rect = rect;
            rootRt.LocalToScreen = canvas.CanvasToScreen;
        }
        var alpha = 1f;
        var blocks = true;
        var interactable = true;
        ApplyGroup(root, ref alpha, ref blocks, ref interactable);
        CollectGraphics(root, canvas.CanvasToScreen, rect, alpha, blocks, interactable, items);
        Walk(root.Transform, canvas.CanvasToScreen, rect, alpha, blocks, interactable, items);
    }

    private static void Walk(Transform parent, Matrix3x2 parentToScreen, PixelRect parentRect, float alpha, bool blocks, bool interactable, List<UiDrawItem> items)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var t = children[i];
            var obj = t.SceneObject;
            // Skips the whole subtree, whose RectTransforms keep the values of an earlier pass.
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) continue;
            // A canvas inside a canvas draws as part of its parent.
            var rt = obj.GetComponent<RectTransform>();
            PixelRect rect;
            Matrix3x2 toScreen;
            if (rt != null)
            {
                Compute(rt, parentRect, VisualScale(obj), out rect, out var local);
                // Vectors are rows here, so the local matrix goes on the left to apply first.
                toScreen = local * parentToScreen;
                rt.Rect = rect;
                rt.LocalToScreen = toScreen;
            }
            else
            {
                // Without a RectTransform the object is transparent to layout: children are placed
                // against the nearest rect above, and its own position and scale are ignored.
                rect = parentRect;
                toScreen = parentToScreen;
            }
            // Copies, so that a group on this object reaches its subtree but not its siblings.
            var a = alpha;
            var b = blocks;
            var it = interactable;
            ApplyGroup(obj, ref a, ref b, ref it);
            CollectGraphics(obj, toScreen, rect, a, b, it, items);
            Walk(t, toScreen, rect, a, b, it, items);
        }
    }

    /// <summary>The element's rect (origin at its pivot) and its local-to-parent matrix.</summary>
    public static void Compute(RectTransform rt, PixelRect parentRect, float extraScale, out PixelRect rect, out Matrix3x2 localToParent)
    {
        // Anchors are fractions of the parent rect and SizeDelta is added to the span between
        // them. With a parent from -50 to 50, anchors 0 and 1, SizeDelta -20 and pivot 0.5, the
        // width is 80, the pivot lands at 0 and the rect starts at -40.
        var pMin = new Vector2(parentRect.X, parentRect.Y);
        var pSize = new Vector2(parentRect.Width, parentRect.Height);
        var aMin = pMin + rt.AnchorMin * pSize;
        var aMax = pMin + rt.AnchorMax * pSize;
        var size = aMax - aMin + rt.SizeDelta;
        var pivotPos = aMin + (aMax - aMin) * rt.Pivot + rt.AnchoredPosition;
        rect = new PixelRect(-rt.Pivot.X * size.X, -rt.Pivot.Y * size.Y, size.X, size.Y);

        var s = rt.Transform.LocalScale;
        var rot = rt.Transform.LocalRotation;
        // Scale, rotation, then translation: the element turns and grows about its pivot. The
        // scale stays out of the rect, and children inherit it through the matrix.
        localToParent = Matrix3x2.CreateScale(s.X * extraScale, s.Y * extraScale);
        if (rot != Quaternion.Identity) localToParent *= Matrix3x2.CreateRotation(ZRadians(rot));
        localToParent *= Matrix3x2.CreateTranslation(pivotPos);
    }

    private static float VisualScale(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable s && !s.IsDestroyed) return s.VisualScale;
        }
        return 1f;
    }

    /// <summary>
    /// Nested groups multiply alpha (0.5 inside 0.5 gives 0.25) and can only switch input off; one
    /// that ignores its parents replaces everything gathered so far.
    /// </summary>
    private static void ApplyGroup(SceneObject obj, ref float alpha, ref bool blocks, ref bool interactable)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || g.IsDestroyed || !g.Enabled) continue;
            if (g.IgnoreParentGroups)
            {
                alpha = g.Alpha;
                blocks = g.BlocksRaycasts;
                interactable = g.Interactable;
            }
            else
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
                interactable &= g.Interactable;
            }
        }
    }

    private static void CollectGraphics(SceneObject obj, Matrix3x2 toScreen, PixelRect rect, float alpha, bool blocks, bool interactable, List<UiDrawItem> items)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && !g.IsDestroyed && g.IsActiveAndEnabled)
            {
                items.Add(new UiDrawItem(g, toScreen, rect, alpha, blocks, interactable));
            }
        }
    }

    /// <summary>Whether the canvas groups above <paramref name="obj"/> (and on it) let its selectables take input.</summary>
    public static bool GroupsAllowInteraction(SceneObject obj)
    {
        // Climbs the live tree instead of reading draw items, so it needs no layout pass. A group
        // that ignores its parents ends the climb.
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || g.IsDestroyed || !g.Enabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    public static Canvas? FindCanvas(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.Parent)
        {
            var c = p.SceneObject.GetComponent<Canvas>();
            // Keeps overwriting on the way up, so the outermost canvas wins; null when there is
            // none.
            if (c != null) found = c;
        }
        return found;
    }

    /// <summary>The rotation's angle about Z (UI elements only turn about the screen normal).</summary>
    public static float ZRadians(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W);

    public static float ZDegrees(Quaternion q)
    {
        // Doubling Atan2 can give up to 360 degrees either way, so one turn brings it into (-180,
        // 180]; 270 becomes -90.
        var d = ZRadians(q) * 180f / MathF.PI;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    public static PixelRect Bounds(PixelRect rect, Matrix3x2 m)
    {
        // A rotation can make any corner the extreme one, so all four are transformed. A 4 by 2
        // rect at the origin turned by 90 degrees gives X -2, Y 0, width 2, height 4.
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        var c = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        var d = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new PixelRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
