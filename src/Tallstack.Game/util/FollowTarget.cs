using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Util;

/// <summary>
/// Follows <see cref="Target"/> late in every frame: each axis of this object's position moves by its
/// <see cref="MovePow"/> factor of the way toward the target's position plus <see cref="Offset"/>
/// (1 = stick to it, smaller = lag behind). The factor is per frame, not per second.
/// </summary>
public sealed class FollowTarget : Behaviour
{
    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; } = Vector3.Zero;
    public Vector3 MovePow { get; set; } = Vector3.One;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var position = Transform.Position;
        Transform.Position = position + (Target.Position + Offset - position) * MovePow;
    }

    /// <summary>Puts this object at the target's position plus the offset at once.</summary>
    public void FixPosition()
    {
        if (Target == null) return;
        Transform.Position = Target.Position + Offset;
    }
}
