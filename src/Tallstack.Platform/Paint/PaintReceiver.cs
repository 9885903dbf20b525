using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Takes paint from <see cref="PaintSource"/> triggers that touch a collider on its object. Each hit raises
/// <see cref="Painted"/> with the paint kind and adds a <see cref="PaintMark"/>; the marks show on the
/// renderers of the object and its children through the "_AddOnColor" parameter of their own material
/// copies (the latest colour, more opaque with every mark). <see cref="Clear"/> removes the marks of one
/// receiver and <see cref="ClearAll"/> those of every receiver of the running game.
/// </summary>
public sealed class PaintReceiver : Behaviour
{
    public const string ColorParameter = "_AddOnColor";
    private static readonly Color s_clean = new(1, 1, 1, 0);

    private readonly List<PaintMark> m_marks = new();
    private List<MeshRenderer>? m_renderers;
    private bool m_hideWhenClean = true;
    private int m_maxMarks = 32;
    internal int m_registryIndex = -1;

    /// <summary>Raised with the paint kind on every hit.</summary>
    public event Action<int>? Painted;

    public IReadOnlyList<PaintMark> Marks => m_marks;
    public int MarkCount => m_marks.Count;
    public bool IsPainted => m_marks.Count > 0;

    /// <summary>Marks kept at most; the oldest goes first. The paint event is raised for every hit regardless.</summary>
    public int MaxMarks
    {
        get => m_maxMarks;
        set => m_maxMarks = Math.Max(1, value);
    }

    /// <summary>
    /// The renderers show only while painted (the default): a paint layer is a copy of the model drawn over it,
    /// which must not cover the model while there is nothing on it.
    /// </summary>
    public bool HideWhenClean
    {
        get => m_hideWhenClean;
        set
        {
            m_hideWhenClean = value;
            ApplyLook();
        }
    }

    /// <summary>Clears every mark on every paint receiver of the running engine, active or not.</summary>
    public static void ClearAll()
    {
        if (Engine.TryGetCurrent(out var engine)) PaintRegistry.Of(engine).ClearAll();
    }

    protected override void Awake()
    {
        PaintRegistry.Of(Engine.Current).Add(this);
        ApplyLook();
    }

    protected override void OnDestroy()
    {
        if (Engine.TryGetCurrent(out var engine)) PaintRegistry.Of(engine).Remove(this);
    }

    /// <summary>Adds a mark at a world point and raises <see cref="Painted"/>.</summary>
    public void Paint(int kind, Color color, Vector3 worldPoint, float radius = 0.15f)
    {
        if (IsDestroyed) return;
        if (m_registryIndex < 0 && Engine.TryGetCurrent(out var engine)) PaintRegistry.Of(engine).Add(this);
        if (m_marks.Count >= m_maxMarks) m_marks.RemoveAt(0);
        m_marks.Add(new PaintMark(kind, color, Transform.InverseTransformPoint(worldPoint), MathF.Max(0, radius)));
        ApplyLook();
        Painted?.Invoke(kind);
    }

    /// <summary>Removes every mark of this receiver.</summary>
    public void Clear()
    {
        if (m_marks.Count == 0) return;
        m_marks.Clear();
        ApplyLook();
    }

    /// <summary>Looks for renderers again (after the model under this object changed).</summary>
    public void RefreshRenderers()
    {
        m_renderers = null;
        ApplyLook();
    }

    private void ApplyLook()
    {
        if (!IsAttached || IsDestroyed) return;
        m_renderers ??= SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var tint = s_clean;
        if (m_marks.Count > 0)
        {
            var last = m_marks[^1].Color;
            // Each mark covers half of what is still clean: 0.5, 0.75, 0.875 ...
            var coverage = 1f - MathF.Pow(0.5f, m_marks.Count);
            tint = last.WithAlpha(coverage * last.A);
        }
        foreach (var r in m_renderers)
        {
            if (r.IsDestroyed) continue;
            if (m_hideWhenClean) r.Enabled = m_marks.Count > 0;
            foreach (var m in r.Materials) m.SetColor(ColorParameter, tint);
        }
    }
}
