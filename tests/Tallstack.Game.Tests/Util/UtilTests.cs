/*
 * Checks the small helpers for curves, vectors, lists, optional callbacks and scene objects. The
 * first class works on plain values and creates no engine. The second builds the same small object
 * tree in a headless engine before each test, with one inactive branch, so that the objects a
 * helper visits can be told from those it skips.
 */
using System.Numerics;
using Tallstack.Game.Tests.Support;
using Tallstack.Game.Util;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Util;

public sealed class UtilTests
{
    /// <summary>
    /// The third row, worked: at t = 0.5 the weights are 0.25, 0.5 and 0.25, so 0, 10, 0 gives 5.
    /// The first two rows pin the ends of the curve to the outer points, and the last shows that
    /// equal points give that same value.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 0f, 0f, 1f)]
    [InlineData(1f, 10f, 0f, 1f, 0f)]
    [InlineData(0f, 10f, 0f, 0.5f, 5f)]
    [InlineData(2f, 2f, 2f, 0.3f, 2f)]
    public void QuadraticBezierBlendsThreePoints(float a, float b, float c, float t, float expected)
    {
        Assert.Equal(expected, Bezier.Quadratic(a, b, c, t), 5);
        var v = Bezier.Quadratic(new Vector3(a), new Vector3(b), new Vector3(c), t);
        Assert.Equal(expected, v.Y, 5);
    }

    /// <summary>
    /// At t = 0.5 the weights are 0.125, 0.375, 0.375 and 0.125, so 0, 0, 1, 1 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 7f, 3f, 0f, 1f)]
    [InlineData(1f, 5f, 7f, 3f, 1f, 3f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 2f, 3f, 0.25f, 0.75f)] // evenly spaced control points give a straight line
    public void CubicBezierBlendsFourPoints(float a, float b, float c, float d, float t, float expected)
    {
        Assert.Equal(expected, Bezier.Cubic(a, b, c, d, t), 5);
        var v = Bezier.Cubic(new Vector3(a, 0, -a), new Vector3(b, 0, -b), new Vector3(c, 0, -c), new Vector3(d, 0, -d), t);
        Assert.Equal(new Vector3(expected, 0, -expected), v, new Vector3Tolerance(1e-5f));
    }

    [Theory]
    [InlineData(2.999f, true)]
    [InlineData(3f, false)] // exactly on the range is outside
    [InlineData(-3.5f, false)]
    public void InRangeIsStrictlyCloserThanTheRange(float x, bool inRange)
    {
        Assert.Equal(inRange, Vector3.Zero.IsInRange(new Vector3(x, 0, 0), 3f));
        // The result stays squared: x = -3.5 gives 12.25, so it has to be compared with a squared
        // range.
        Assert.Equal(x * x, Vector3.Zero.SqrDistance(new Vector3(x, 0, 0)), 4);
    }

    [Fact]
    public void AxisCopiesZeroTheNamedMissingAxis()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 0), v.GetXY());
        Assert.Equal(new Vector3(1, 0, 3), v.GetXZ());
        Assert.Equal(new Vector3(0, 2, 3), v.GetYZ());
    }

    [Theory]
    [InlineData(-1, false, 0)]
    [InlineData(0, true, 10)]
    [InlineData(2, true, 30)]
    [InlineData(3, false, 0)]
    public void ListReadsAreBoundsChecked(int index, bool found, int expected)
    {
        // A failed read leaves the default in value, which is why the rows that are not found
        // expect 0.
        IReadOnlyList<int> list = new List<int> { 10, 20, 30 };
        Assert.Equal(found, list.TryGetValue(index, out var value));
        Assert.Equal(expected, value);
        Assert.Equal(!found, list.IsIndexOutOfRange(index));

        // These are extension methods, so a call on a null list reaches them; null is treated as a
        // list without any valid index.
        IReadOnlyList<string>? missing = null;
        Assert.False(missing.TryGetValue(0, out var none));
        Assert.Null(none);
        Assert.True(missing.IsIndexOutOfRange(0));
    }

    [Fact]
    public void OptionalCallbacksRunWhenSetAndFallBackOtherwise()
    {
        var log = new List<string>();
        Action? none = null;
        Action<int, int, int>? three = (a, b, c) => log.Add($"{a}{b}{c}");
        Func<int, int>? square = x => x * x;
        Func<int, int>? noSquare = null;

        // Calling through a null delegate is allowed here because Call is an extension method; it
        // does nothing, and the log below holds only the entry from three.
        none.Call();
        three.Call(1, 2, 3);
        Assert.Equal(new[] { "123" }, log);
        // The last argument is the fallback: 4 squared gives 16 when the function is set, and -1
        // comes back when it is null.
        Assert.Equal(16, square.Call(4, -1));
        Assert.Equal(-1, noSquare.Call(4, -1));
        Assert.False(none.HasAction());
        Assert.True(three.HasAction());

        var disposed = 0;
        IDisposable? subscription = new Disposer(() => disposed++);
        subscription.SafeToDispose();
        ((IDisposable?)null).SafeToDispose();
        Assert.Equal(1, disposed);
    }

    private sealed class Disposer(Action onDispose) : IDisposable
    {
        public void Dispose() => onDispose();
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Closeness within a tolerance cannot be split into hash groups, so a constant is the way
        /// to give equal vectors equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

public sealed class SceneObjectUtilTests : IDisposable
{
    private readonly SceneSteps m_steps = new();
    private readonly SceneObject m_root;
    private readonly SceneObject m_inactive;

    // root
    //   a
    //     target (first match, depth first)
    //   hidden (inactive)
    //     target
    //     deep
    //   target
    public SceneObjectUtilTests()
    {
        // Spawn is given no scene, so one is created before the first object.
        m_steps.Engine.Scenes.CreateScene("Test");
        m_root = SceneObject.Spawn("root");
        var a = SceneObject.Spawn("a", m_root.Transform);
        // The tag tells this object apart from the two others that share its name.
        SceneObject.Spawn("target", a.Transform).Tag = "first";
        m_inactive = SceneObject.Spawn("hidden", m_root.Transform);
        SceneObject.Spawn("target", m_inactive.Transform);
        SceneObject.Spawn("deep", m_inactive.Transform);
        SceneObject.Spawn("target", m_root.Transform);
        // Only the parent is switched off. Its children are inactive through it, which is why the
        // tag and layer test asks for ActiveInHierarchy.
        m_inactive.SetActive(false);
    }

    public void Dispose() => m_steps.Dispose();

    [Fact]
    public void FindChildIsSelfFirstDepthFirstAndSkipsInactiveUnlessAsked()
    {
        Assert.Same(m_root, m_root.FindChild("root"));
        Assert.Equal("first", m_root.FindChild("target")!.Tag);
        Assert.Null(m_root.FindChild("deep"));
        Assert.Equal("deep", m_root.FindChild("deep", includeInactive: true)!.Name);
        // Starting at an inactive object does not exempt it: even the self match is refused
        // without includeInactive.
        Assert.Null(m_inactive.FindChild("hidden"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TagAndLayerReachEveryVisitedObject(bool includeInactive)
    {
        m_root.SetTagAllChild("Trap", includeInactive);
        m_root.SetLayerAllChild(9, includeInactive);

        // This walk takes in inactive objects as well, so those the helpers skipped are checked to
        // have kept their old tag and layer 0.
        var all = Descendants(m_root).Prepend(m_root).ToList();
        foreach (var obj in all)
        {
            var visited = includeInactive || obj.ActiveInHierarchy;
            Assert.Equal(visited, obj.Tag == "Trap");
            Assert.Equal(visited ? 9 : 0, obj.Layer);
        }
    }

    [Theory]
    [InlineData(false, new[] { "hidden" })]
    [InlineData(true, new string[0])]
    public void DestroyChildKeepsTheObjectItself(bool includeInactive, string[] remaining)
    {
        // A frame is run before the check so that removals deferred within the frame have taken
        // effect.
        m_steps.Do(() => m_root.DestroyChild(includeInactive)).Frames(1);

        Assert.False(m_root.IsDestroyed);
        Assert.Equal(remaining, m_root.Transform.Children.Select(c => c.Name));
    }

    [Fact]
    public void FollowTargetMovesEachAxisByItsFactorPerFrame()
    {
        var target = SceneObject.Spawn("target");
        target.Position = new Vector3(10, 10, 10);
        var follower = SceneObject.Spawn("follower").AddComponent<FollowTarget>();
        follower.Target = target.Transform;
        follower.Offset = new Vector3(0, 2, 0);
        follower.MovePow = new Vector3(1f, 0.5f, 0f);

        // The goal is target plus offset, (10, 12, 10), and the follower starts at the origin.
        // Factor 1 brings x there at once, factor 0.5 halves the remaining y distance each frame
        // (0, 6, 9), and factor 0 leaves z alone.
        m_steps.Frames(1);
        Assert.Equal(new Vector3(10, 6, 0), follower.Transform.Position);
        m_steps.Frames(1);
        Assert.Equal(new Vector3(10, 9, 0), follower.Transform.Position);

        // FixPosition jumps straight to the goal on each axis, even z, whose factor is 0.
        follower.FixPosition();
        Assert.Equal(new Vector3(10, 12, 10), follower.Transform.Position);
        Assert.Equal(Vector3.One, new FollowTarget().MovePow);
    }

    /// <summary>
    /// Yields each child before that child's own descendants and leaves out the starting object, so
    /// callers add it themselves when they need it.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children)
        {
            yield return child.SceneObject;
            foreach (var d in Descendants(child.SceneObject)) yield return d;
        }
    }
}
