using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

// The end of the goal jump: the face takes the sandwich in. The runner, its slices and every carried piece
// shrink into the mouth point together, instead of dropping through the goal in front of the face.
public sealed partial class Player
{
    /// <summary>How long the sandwich takes to disappear into the mouth.</summary>
    public const float SwallowSeconds = 0.3f;

    // Each shrunk transform with the scale it had, put back when the next try is prepared.
    private readonly List<(Transform Transform, Vector3 Scale)> m_swallowScales = new();
    private float m_swallowTime = -1f;
    private Vector3 m_swallowPoint;

    /// <summary>True from <see cref="Swallow"/> until the next try.</summary>
    public bool IsSwallowing => m_swallowTime >= 0f;

    /// <summary>True once the sandwich is wholly inside the mouth.</summary>
    public bool IsSwallowed => m_swallowTime >= SwallowSeconds;

    /// <summary>Starts drawing the whole sandwich into <paramref name="mouth"/>; the goal jump stops falling.</summary>
    public void Swallow(Vector3 mouth)
    {
        if (IsSwallowing) return;
        m_swallowTime = 0f;
        m_swallowPoint = mouth;
        m_swallowScales.Clear();
        Remember(Transform);
        Remember(UpperToast.Transform);
        for (var i = 0; i < m_foodList.Count; i++) Remember(m_foodList[i].Transform);
        Transform.KillTweens();
        mvy = 0f;
    }

    private void Remember(Transform t) => m_swallowScales.Add((t, t.LocalScale));

    private void UpdateSwallow(float dt)
    {
        m_swallowTime += dt;
        var t = Math.Clamp(m_swallowTime / SwallowSeconds, 0f, 1f);
        // Slow at first, then sucked in.
        var scale = MathF.Max(1f - t * t, 0.001f);
        Transform.Position += (m_swallowPoint - Transform.Position) * MathF.Min(1f, 0.2f + t);
        for (var i = 0; i < m_swallowScales.Count; i++)
        {
            var (transform, original) = m_swallowScales[i];
            if (!transform.SceneObject.IsDestroyed) transform.LocalScale = original * scale;
        }
        if (t >= 1f) Hide();
    }

    // Level preparation: every shrunk piece gets its own size back.
    private void RestoreSwallow()
    {
        foreach (var (transform, scale) in m_swallowScales)
        {
            if (!transform.SceneObject.IsDestroyed) transform.LocalScale = scale;
        }
        m_swallowScales.Clear();
        m_swallowTime = -1f;
    }
}
