/*
 * Awake finds or adds the mesh components and builds once; LateUpdate then polls Source, and
 * Refresh replaces the mesh only when it gets a different string instance.
 */
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>Shows the text of <see cref="Source"/> as 3D lettering on its object, rebuilt whenever that text changes.</summary>
public sealed class WallLabel : Behaviour
{
    private MeshFilter? m_filter;
    private string? m_shown;

    public TextGraphic? Source { get; set; }
    public float LetterHeight { get; set; } = 0.9f;
    public Color Face { get; set; } = Color.White;
    public Color Rim { get; set; } = Color.Black;

    protected override void Awake()
    {
        m_filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        // A renderer already on the object keeps its own material and shadow setting.
        if (GetComponent<MeshRenderer>() == null)
        {
            var renderer = SceneObject.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = RunnerPalette.Model;
            renderer.CastShadows = false;
        }
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var text = Source?.Text ?? "";
        // m_shown starts null but text cannot be null, so the first call builds; changing only
        // LetterHeight, Face or Rim later waits for the next new string.
        if (ReferenceEquals(text, m_shown) || m_filter == null) return;
        m_shown = text;
        m_filter.Mesh = text.Length == 0 ? null : StrokeFont.Build(text, LetterHeight, Face, Rim);
    }
}
