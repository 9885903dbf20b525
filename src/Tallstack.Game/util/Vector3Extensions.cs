using System.Numerics;

namespace Tallstack.Game.Util;

public static class Vector3Extensions
{
    public static float SqrDistance(this Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b);

    /// <summary>True when <paramref name="b"/> lies strictly closer than <paramref name="range"/> to <paramref name="a"/>.</summary>
    public static bool IsInRange(this Vector3 a, Vector3 b, float range) => Vector3.DistanceSquared(a, b) < range * range;

    /// <summary>A copy with Z set to 0.</summary>
    public static Vector3 GetXY(this Vector3 v) => new(v.X, v.Y, 0f);

    /// <summary>A copy with Y set to 0 (the ground-plane part).</summary>
    public static Vector3 GetXZ(this Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>A copy with X set to 0.</summary>
    public static Vector3 GetYZ(this Vector3 v) => new(0f, v.Y, v.Z);
}
