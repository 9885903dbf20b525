using System.Numerics;

namespace Tallstack.Game.Runner;

/// <summary>
/// What one piece of a carried stack hands to the piece above it in the stack pass: where it stands, its
/// up axis (as long as its transform scales it), its forward axis, and how far up that axis its top is.
/// The piece above follows this instead of reading the pose back from the transform: every piece waits on
/// the one below, so the pass is as fast as that hand-over.
/// </summary>
internal readonly struct StackLink
{
    public StackLink(Vector3 position, Vector3 up, Vector3 forward, float height)
    {
        Position = position;
        Up = up;
        Forward = forward;
        Height = height;
    }

    public Vector3 Position { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }
    public float Height { get; }

    /// <summary>Where the piece above sits (the piece's <see cref="Food.GetUpperPosition"/>).</summary>
    public Vector3 Upper => Position + Up * Height;

    /// <summary>The link of <paramref name="piece"/> as its transform has it.</summary>
    public static StackLink Of(Food piece)
    {
        var t = piece.Transform;
        var m = t.LocalToWorldMatrix;
        return new StackLink(m.Translation, new Vector3(m.M21, m.M22, m.M23), t.Forward, piece.HeightPow * piece.Height);
    }
}
