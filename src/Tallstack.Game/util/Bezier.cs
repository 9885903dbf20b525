using System.Numerics;

namespace Tallstack.Game.Util;

/// <summary>Bernstein-form Bézier interpolation; t runs from 0 (first point) to 1 (last point) and is not clamped.</summary>
public static class Bezier
{
    /// <summary>(1 − t)² a + 2 (1 − t) t b + t² c.</summary>
    public static float Quadratic(float a, float b, float c, float t)
    {
        var u = 1f - t;
        return u * u * a + 2f * u * t * b + t * t * c;
    }

    /// <summary>(1 − t)² a + 2 (1 − t) t b + t² c.</summary>
    public static Vector3 Quadratic(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        var u = 1f - t;
        return u * u * a + 2f * u * t * b + t * t * c;
    }

    /// <summary>(1 − t)³ a + 3 (1 − t)² t b + 3 (1 − t) t² c + t³ d.</summary>
    public static float Cubic(float a, float b, float c, float d, float t)
    {
        var u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }

    /// <summary>(1 − t)³ a + 3 (1 − t)² t b + 3 (1 − t) t² c + t³ d.</summary>
    public static Vector3 Cubic(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }
}
