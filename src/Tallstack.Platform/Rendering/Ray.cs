using System.Numerics;

namespace Tallstack.Platform;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the plane (only in front of the origin).</summary>
    public bool TryIntersect(Plane plane, out float distance)
    {
        var denom = Vector3.Dot(plane.Normal, Direction);
        distance = 0;
        if (MathF.Abs(denom) < 1e-8f) return false;
        distance = -(Vector3.Dot(plane.Normal, Origin) + plane.D) / denom;
        return distance >= 0;
    }
}
