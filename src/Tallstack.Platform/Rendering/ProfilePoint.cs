using System.Numerics;

namespace Tallstack.Platform;

/// <summary>A point of a lathe profile: distance from the axis, height, and the outward normal in (radius, height).</summary>
public readonly record struct ProfilePoint(float Radius, float Height, Vector2 Normal);
