using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Takes paint from <see cref="PaintSource"/> triggers that touch a collider on its object. Each hit raises
/// <see cref="Painted"/> with the paint kind and adds a <see cref="PaintMark"/>; the marks show on the
/// renderers of the object and its children through the "_AddOnColor" parameter (the latest colour, more
/// opaque with every mark). Receivers showing the same tint share one tinted copy of each material, made
/// the first time that tint shows (no copy per receiver, and painted pieces still draw in batches). <see cref="Clear"/> removes the marks of one
/// receiver and <see cref="ClearAll"/> those of every receiver of the running game.
/// </summary>
public sealed class PaintReceiver : Behaviour
{
    public const string ColorParameter = "_AddOnColor";
    private static readonly Color s_clean = new(1, 1, 1, 0);

    private readonly List<PaintMark> m_marks = new();
    private List<MeshRenderer>? m_renderers;
    // Per renderer: the materials it was given, and the array it shows (the same array every time).
    private readonly List<Material[]> m_baseMaterials = new();
    private readonly List<Material[]> m_shownMaterials = new();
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

    // Also for a receiver that was listed while loading and never shown (its destroy hook does not run).
    private protected override void OnDestroyInternal(Engine? engine)
    {
        base.OnDestroyInternal(engine);
        if (m_registryIndex >= 0 && (engine ?? SceneObject.OwningEngine) is { } owner) PaintRegistry.Of(owner).Remove(this);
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
        RestoreMaterials();
        m_renderers = null;
        ApplyLook();
    }

    /// <summary>
    /// Finds the renderers and sets up their material slots now. A receiver added to an inactive object (a
    /// model switched on at a pick-up) would otherwise do this in the frame it first shows.
    /// </summary>
    public void PrepareLook()
    {
        if (!IsAttached || IsDestroyed || m_renderers != null) return;
        // Listed now too, so that the first show of the receiver's object adds nothing to the registry.
        if ((SceneObject.OwningEngine) is { } engine) PaintRegistry.Of(engine).Add(this);
        m_renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        m_baseMaterials.Clear();
        m_shownMaterials.Clear();
        foreach (var r in m_renderers)
        {
            var given = (Material[])r.SharedMaterials.Clone();
            m_baseMaterials.Add(given);
            // The renderer shows this receiver's own array from now on (the untinted materials until a mark
            // comes), so the first look applied later finds it in place and copies nothing.
            var shown = (Material[])given.Clone();
            m_shownMaterials.Add(shown);
            r.SharedMaterials = shown;
        }
    }

    private void ApplyLook()
    {
        if (!IsAttached || IsDestroyed) return;
        PrepareLook();
        if (m_renderers == null) return;
        var tint = s_clean;
        if (m_marks.Count > 0)
        {
            var last = m_marks[^1].Color;
            // Each mark covers half of what is still clean: 0.5, 0.75, 0.875 ...
            var coverage = 1f - MathF.Pow(0.5f, m_marks.Count);
            tint = last.WithAlpha(coverage * last.A);
        }
        var registry = PaintRegistry.Of(Engine.Current);
        for (var i = 0; i < m_renderers.Count; i++)
        {
            var r = m_renderers[i];
            if (r.IsDestroyed) continue;
            if (m_hideWhenClean) r.Enabled = m_marks.Count > 0;
            var shown = m_shownMaterials[i];
            if (!ReferenceEquals(r.SharedMaterials, shown) && !ReferenceEquals(r.SharedMaterials, m_baseMaterials[i]))
            {
                // Someone gave the renderer other materials since: those are the ones to tint.
                m_baseMaterials[i] = (Material[])r.SharedMaterials.Clone();
                if (shown.Length != m_baseMaterials[i].Length) m_shownMaterials[i] = shown = new Material[m_baseMaterials[i].Length];
            }
            var given = m_baseMaterials[i];
            for (var k = 0; k < given.Length; k++) shown[k] = registry.Tinted(given[k], ColorParameter, tint, s_clean);
            r.SharedMaterials = shown;
        }
    }

    // Puts back the materials the renderers were given, where nothing else has replaced them since.
    private void RestoreMaterials()
    {
        if (m_renderers == null) return;
        for (var i = 0; i < m_renderers.Count; i++)
        {
            var r = m_renderers[i];
            if (!r.IsDestroyed && ReferenceEquals(r.SharedMaterials, m_shownMaterials[i])) r.SharedMaterials = m_baseMaterials[i];
        }
    }
}
