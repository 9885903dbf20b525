using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Drawn frames between fixed engine frames. A window whose display runs faster or slower than 60 Hz draws
/// a moment between two engine frames: <see cref="Capture"/> notes every object's pose before the engine's
/// last frame, <see cref="Apply"/> puts what moved in that frame at the blend of its two poses for drawing,
/// and <see cref="Restore"/> gives the engine its poses back before the next frame runs. A jump farther
/// than <see cref="MaxBlendDistance"/> in one frame (a reset, a respawn) is drawn where it ends.
/// </summary>
public sealed class FramePoses
{
    /// <summary>Moves longer than this (local units in one engine frame) are not blended.</summary>
    public const float MaxBlendDistance = 1.5f;

    private struct Pose
    {
        public Transform Transform;
        public int Version;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
    }

    private Pose[] m_captured = new Pose[256];
    private int m_capturedCount;
    private Pose[] m_applied = new Pose[64];
    private int m_appliedCount;

    /// <summary>Objects put between poses by the last <see cref="Apply"/>.</summary>
    public int Blended => m_appliedCount;

    /// <summary>Notes the pose of every active object in the loaded scenes (call before the engine's last frame of a drawn frame).</summary>
    public void Capture(Engine engine)
    {
        m_capturedCount = 0;
        var scenes = engine.Scenes;
        foreach (var scene in scenes.LoadedScenes) CaptureRoots(scene.RootObjects);
        CaptureRoots(scenes.PersistentScene.RootObjects);
    }

    private void CaptureRoots(IReadOnlyList<SceneObject> roots)
    {
        for (var i = 0; i < roots.Count; i++) CaptureTree(roots[i].Transform);
    }

    private void CaptureTree(Transform t)
    {
        // What is switched off is not drawn (the stages not being played): nothing to blend.
        if (!t.SceneObject.ActiveSelf) return;
        if (m_capturedCount == m_captured.Length) Array.Resize(ref m_captured, m_captured.Length * 2);
        m_captured[m_capturedCount++] = new Pose
        {
            Transform = t,
            Version = t.Version,
            Position = t.LocalPosition,
            Rotation = t.LocalRotation,
            Scale = t.LocalScale,
        };
        for (var i = 0; i < t.ChildCount; i++) CaptureTree(t.GetChild(i));
    }

    /// <summary>
    /// Puts every object that moved since <see cref="Capture"/> at <paramref name="blend"/> of the way from its
    /// noted pose (0) to its current one (1). Call <see cref="Restore"/> once the frame is drawn.
    /// </summary>
    public void Apply(float blend)
    {
        m_appliedCount = 0;
        if (!(blend < 1f)) return;
        blend = MathF.Max(0f, blend);
        for (var i = 0; i < m_capturedCount; i++)
        {
            ref var was = ref m_captured[i];
            var t = was.Transform;
            if (t.Version == was.Version || t.SceneObject.IsDestroyed) continue;
            var position = t.LocalPosition;
            var rotation = t.LocalRotation;
            var scale = t.LocalScale;
            // Only this object's own move counts: a child that rode along with its parent keeps its pose.
            if (position == was.Position && rotation == was.Rotation && scale == was.Scale) continue;
            if (Vector3.DistanceSquared(position, was.Position) > MaxBlendDistance * MaxBlendDistance) continue;
            if (m_appliedCount == m_applied.Length) Array.Resize(ref m_applied, m_applied.Length * 2);
            m_applied[m_appliedCount++] = new Pose { Transform = t, Position = position, Rotation = rotation, Scale = scale };
            t.LocalPosition = Vector3.Lerp(was.Position, position, blend);
            t.LocalRotation = Quaternion.Slerp(was.Rotation, rotation, blend);
            t.LocalScale = Vector3.Lerp(was.Scale, scale, blend);
        }
    }

    /// <summary>Gives every object blended by <see cref="Apply"/> its current pose back.</summary>
    public void Restore()
    {
        for (var i = 0; i < m_appliedCount; i++)
        {
            ref var p = ref m_applied[i];
            var t = p.Transform;
            t.LocalPosition = p.Position;
            t.LocalRotation = p.Rotation;
            t.LocalScale = p.Scale;
            p.Transform = null!;
        }
        m_appliedCount = 0;
    }

    /// <summary>Forgets the noted poses (nothing is blended until the next <see cref="Capture"/>).</summary>
    public void Clear()
    {
        Array.Clear(m_captured, 0, m_capturedCount);
        m_capturedCount = 0;
    }
}
