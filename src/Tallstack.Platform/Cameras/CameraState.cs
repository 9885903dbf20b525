using System.Numerics;

namespace Tallstack.Platform;

/// <summary>A camera pose and lens: what a virtual camera asks of the rendering camera.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView, float NearClipPlane, float FarClipPlane)
{
    public static CameraState Lerp(CameraState a, CameraState b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t,
        a.NearClipPlane + (b.NearClipPlane - a.NearClipPlane) * t,
        a.FarClipPlane + (b.FarClipPlane - a.FarClipPlane) * t);
}
