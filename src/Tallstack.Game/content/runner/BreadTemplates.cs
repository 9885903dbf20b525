using System.Numerics;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// The default size of a bread slice, which the runner's two slices start with before a skin dresses
/// them (the skin's slice models then give the real heights through their box colliders).
/// </summary>
public static class BreadTemplates
{
    public const float TopHeight = 0.3f;
    public const float BottomHeight = 0.3f;
    public static readonly Vector3 SliceSize = new(1.3f, TopHeight, 1.3f);
}
