using System.Numerics;

namespace Tallstack.Platform;

/// <summary>One splash of paint on a receiver: its kind, colour, where it landed (receiver's local coordinates) and size.</summary>
public readonly record struct PaintMark(int Kind, Color Color, Vector3 LocalPoint, float Radius);
