/*
 * Plays tweens on transforms and plain values by stepping the host a counted number of frames,
 * then checks values, callbacks and whether the tween is still active. Durations turn into frames
 * at 60 per second, so 0.5 s is 30 frames and the expected values can be worked out by hand. The
 * constructor places m_t under a moved and scaled parent, which makes its local and world
 * positions differ and shows up a tween that writes in the wrong space. Later tests cover delays,
 * loops, kills, destroyed targets, reuse of a tween and the easing curves.
 */
using System.Numerics;

namespace Tallstack.Platform.Tests;

public sealed class TweenTests : EngineTestBase
{
    private const int OneSecond = 60;

    private readonly Transform m_parent;
    private readonly Transform m_t;

    /// <summary>
    /// The world position of m_t starts at (10, 0, 0) + 2 * (1, 1, 1) = (12, 2, 2), which is why
    /// moving X alone to -3 ends at (-3, 2, 2).
    /// </summary>
    public TweenTests()
    {
        m_parent = SceneObject.Spawn("parent").Transform;
        m_parent.Position = new Vector3(10, 0, 0);
        m_parent.LocalScale = new Vector3(2);
        m_t = SceneObject.Spawn("t", m_parent).Transform;
        m_t.LocalPosition = new Vector3(1, 1, 1);
    }

    /// <summary>
    /// Uses &lt;= so that a tolerance of 0 can be passed to demand an exact match, as the shake
    /// tests do for the return to the origin.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Takes the absolute value because a quaternion and its negative are the same rotation.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A name added here needs an arm in both switches of the test below; without one it runs as
    /// the shake, which is the default case.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "move", "moveX", "localMove", "scale", "rotate", "localRotate", "jump", "shake" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TransformTweensReachTheirEndAndCompleteOnce(string kind)
    {
        var startLocal = m_t.LocalPosition;
        var tween = kind switch
        {
            "move" => m_t.TweenMove(new Vector3(5, 6, 7), 1f),
            "moveX" => m_t.TweenMoveX(-3f, 1f),
            "localMove" => m_t.TweenLocalMove(new Vector3(0, 2, 0), 1f),
            "scale" => m_t.TweenScale(3f, 1f),
            "rotate" => m_t.TweenRotate(new Vector3(0, 90, 0), 1f),
            "localRotate" => m_t.TweenLocalRotate(new Vector3(30, 0, 0), 1f),
            "jump" => m_t.TweenJump(new Vector3(12, 2, 4), 3f, 2, 1f),
            _ => m_t.TweenShakePosition(1f, 0.5f, vibrato: 20),
        };
        var completions = 0;
        tween.OnComplete(() => completions++);

        // After 59 frames the one-second tween must still run, and frame 60 must end it. The 30
        // frames after that would show a completion called again.
        Host.RunFrames(OneSecond - 1);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);
        Host.RunFrames(1);
        Assert.True(tween.IsComplete);
        Host.RunFrames(30);
        Assert.Equal(1, completions);

        switch (kind)
        {
            case "move": Near(new Vector3(5, 6, 7), m_t.Position); break;
            case "moveX": Near(new Vector3(-3, 2, 2), m_t.Position); break;
            case "localMove": Near(new Vector3(0, 2, 0), m_t.LocalPosition); break;
            case "scale": Near(new Vector3(3), m_t.LocalScale); break;
            case "rotate": Near(EulerAngles.ToQuaternion(0, 90, 0), m_t.Rotation); break;
            case "localRotate": Near(EulerAngles.ToQuaternion(30, 0, 0), m_t.LocalRotation); break;
            case "jump": Near(new Vector3(12, 2, 4), m_t.Position); break;
            default: Near(startLocal, m_t.LocalPosition, 0f); break;
        }
    }

    [Fact]
    public void DelayWaitsAndStartValuesAreReadWhenItEnds()
    {
        var completed = 0;
        // The delay takes frames 1 to 30 and the move frames 31 to 60.
        m_t.TweenLocalMove(new Vector3(0, 0, 9), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Host.RunFrames(29);
        Assert.Equal(new Vector3(1, 1, 1), m_t.LocalPosition);
        m_t.LocalPosition = Vector3.Zero; // moved by something else during the delay
        Host.RunFrames(16);
        // Frame 45 is half-way through the move, so from zero to 9 it stands at 4.5. Had the start
        // been read when the tween was made, it would be at (0.5, 0.5, 5).
        Near(new Vector3(0, 0, 4.5f), m_t.LocalPosition);
        Host.RunFrames(15);
        Assert.Equal(1, completed);
        Near(new Vector3(0, 0, 9), m_t.LocalPosition);
    }

    [Fact]
    public void AKeptMoveIsPlayedAgainToItsNewEndAndAStillPlayingOneIsCompletedFirst()
    {
        m_t.Position = Vector3.Zero;
        var move = m_t.TweenMoveX(4f, 0.5f, reuse: null);
        Host.RunFrames(31);
        Near(new Vector3(4, 0, 0), m_t.Position);

        var again = m_t.TweenMoveX(-2f, 0.5f, move).SetEase(Ease.Linear);
        Assert.Same(move, again);
        // Half of the 30 frames, from 4 towards -2: 4 - 6 / 2 = 1.
        Host.RunFrames(15);
        Near(new Vector3(1, 0, 0), m_t.Position);
        // Taken again mid-way: the old move ends at its end, then the new one runs from there.
        var third = m_t.TweenLocalRotate(new Vector3(0, 90, 0), 0.5f, again);
        Assert.Same(move, third);
        // Taking the tween again finishes the running move at once, so X jumps from 1 to its end
        // at -2 before the same object becomes a rotation.
        Near(new Vector3(-2, 0, 0), m_t.Position);
        Host.RunFrames(31);
        Near(new Vector3(0, 90, 0), m_t.LocalEulerAngles);

        var other = SceneObject.Spawn("other").Transform;
        // A tween is reused only for the transform it belongs to; here move belongs to m_t, so
        // another transform gets a new one.
        Assert.NotSame(move, other.TweenMoveZ(1f, 0.5f, move));
    }

    [Fact]
    public void LoopsRestartOrYoyoAndCompleteOnceAtTheEnd()
    {
        var value = 0f;
        var restarts = 0;
        var yoyos = 0;
        var restart = Tween.To(() => 0f, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => restarts++);
        var yoyoHolder = new float[1];
        var yoyo = Tween.To(() => 0f, v => yoyoHolder[0] = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => yoyos++);

        Host.RunFrames(45); // 1.5 loops in
        // At frame 45 both tweens are half-way through their second loop of 30 frames: the
        // restarting one rises from 0 again, the yoyo falls from 1. The floats are wrapped in
        // vectors to use the tolerance of Near.
        Near(new Vector3(0.5f), new Vector3(value));
        Near(new Vector3(0.5f), new Vector3(yoyoHolder[0])); // half-way back down
        Host.RunFrames(15);
        Assert.True(yoyo.IsComplete);
        // Two yoyo loops end where they began, at 0 and not at the target of 1.
        Assert.Equal(0f, yoyoHolder[0]);
        Assert.True(restart.IsActive);
        Host.RunFrames(30);
        Assert.Equal(1f, value);
        Assert.Equal((1, 1), (restarts, yoyos));

        var spins = 0;
        var endless = m_t.TweenLocalRotate(new Vector3(0, 360, 0), 0.25f, RotateMode.FastBeyond360).SetLoops(-1).OnComplete(() => spins++);
        Host.RunFrames(10 * OneSecond);
        Assert.True(endless.IsActive);
        // 600 frames at 15 frames per loop make 40 loops, and none of them calls OnComplete; that
        // waits for the kill below, and the second kill adds no further call.
        Assert.Equal(40, endless.CompletedLoops);
        endless.Kill(complete: true);
        endless.Kill(complete: true);
        Assert.Equal(1, spins);
    }

    [Fact]
    public void UnscaledTweensPlayThroughAPause()
    {
        var scaled = m_t.TweenLocalMove(Vector3.Zero, 0.5f);
        var unscaled = m_parent.TweenScale(1f, 0.5f).SetUnscaledTime();
        // At a time scale of 0 the scaled tween gets no time at all, while the unscaled one runs
        // its 30 frames to the end.
        Time.TimeScale = 0f;
        Host.RunFrames(30);
        Assert.True(unscaled.IsComplete);
        Assert.True(scaled.IsActive);
        Assert.Equal(new Vector3(1, 1, 1), m_t.LocalPosition);
    }

    [Fact]
    public void TweensDieWithTheirTargetWithoutCompleting()
    {
        var completions = 0;
        var kills = 0;
        var onTransform = m_t.TweenMove(Vector3.Zero, 1f).OnComplete(() => completions++).OnKill(() => kills++);
        var component = m_parent.SceneObject.AddComponent<Recorder>();
        // A plain value tween has no object of its own, so SetTarget ties its life to the
        // component, which is destroyed below while the object that holds it stays.
        var onComponent = Tween.To(() => 0f, _ => { }, 1f, 1f).SetTarget(component).OnComplete(() => completions++).OnKill(() => kills++);

        Host.RunFrames(10);
        SceneObject.Destroy(component);
        SceneObject.Destroy(m_t.SceneObject);
        Host.RunFrames(1);
        // A destroyed target stops its tweens at their next step.
        Host.RunFrames(1);
        Assert.False(onTransform.IsActive);
        Assert.False(onComponent.IsActive);
        Host.RunFrames(OneSecond);
        // Both tweens call OnKill once and OnComplete not at all, and neither stays listed in the
        // manager.
        Assert.Equal((0, 2), (completions, kills));
        Assert.Equal(0, TweenManager.Of(Engine).ActiveCount);
    }

    [Fact]
    public void KillStopsWhereItIsUnlessAskedToComplete()
    {
        var completions = 0;
        var stopped = m_t.TweenLocalMove(new Vector3(1, 1, 11), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        var finished = m_parent.TweenScale(5f, 1f).OnComplete(() => completions++);
        Host.RunFrames(30);
        stopped.Kill();
        // The tween on m_t was killed already and adds 0; the one on m_parent adds 1 and jumps to
        // its end scale of 5.
        Assert.Equal(1, m_t.KillTweens(complete: true) + m_parent.KillTweens(complete: true));
        Host.RunFrames(60);
        // Stopped after 30 of 60 frames: Z is 1 + 10 / 2 = 6. The parent's new scale does not
        // change a local position.
        Near(new Vector3(1, 1, 6), m_t.LocalPosition);
        Assert.Equal(new Vector3(5), m_parent.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ACompletionMayStartTheNextTweenAndASequenceMayWaitForOne()
    {
        var order = new List<string>();
        m_t.TweenScale(2f, 0.25f).OnComplete(() =>
        {
            order.Add("first@" + Time.FrameCount);
            m_t.TweenScale(4f, 0.25f).OnComplete(() => order.Add("second@" + Time.FrameCount));
        });
        var owner = m_t.SceneObject.AddComponent<Recorder>();
        IEnumerable<object?> Waiting()
        {
            yield return m_parent.TweenLocalMove(Vector3.Zero, 0.5f);
            order.Add("waited@" + Time.FrameCount);
        }
        owner.StartSequence(Waiting().GetEnumerator());
        Host.RunFrames(60);
        // The second tween starts in the callback at frame 15 and takes a full 15 frames, ending
        // at 30. The tween waited for also ends at frame 30, but the sequence resumes one frame
        // later.
        Assert.Equal(new[] { "first@15", "second@30", "waited@31" }, order);
        Assert.Equal(new Vector3(4), m_t.LocalScale);
    }

    [Fact]
    public void ShakeStaysWithinItsStrengthAndJumpHopsToItsHeight()
    {
        var origin = m_t.LocalPosition;
        var maxOffset = 0f;
        m_t.TweenShakePosition(0.5f, new Vector3(0.4f, 0, 0.4f), vibrato: 40);
        for (var i = 0; i < 30; i++)
        {
            Host.Step();
            var offset = m_t.LocalPosition - origin;
            // Y has a strength of 0, so its offset must be exactly 0 and needs no tolerance.
            Assert.Equal(0f, offset.Y);
            maxOffset = MathF.Max(maxOffset, offset.Length());
        }
        // With 0.4 on both X and Z the farthest offset is the diagonal, 0.4 * sqrt(2), about
        // 0.566. The lower bound proves that it shook at all.
        Assert.InRange(maxOffset, 0.05f, 0.4f * MathF.Sqrt(2) + 1e-4f);

        var hopper = SceneObject.Spawn("hopper").Transform;
        hopper.TweenJump(new Vector3(0, 0, -1), 0.5f, 1, 0.5f);
        Host.RunFrames(15);
        // Frame 15 of 30 is the top of the single hop. Start and end are both at Y = 0, so the
        // height there is the full 0.5, compared to 3 decimal places.
        Assert.Equal(0.5f, hopper.Position.Y, 3);
    }

    [Fact]
    public void AReusedShakePlaysAgainAsTheSameTweenAndCompletesOneStillPlaying()
    {
        var origin = m_t.LocalPosition;
        var first = 0;
        // 0.1 s is 6 frames, so the 12 frames below run past the end.
        var shake = m_t.TweenShakePosition(0.1f, 0.4f, 40, 90f, false, true, null).OnComplete(() => first++);
        Host.RunFrames(12);
        Assert.True(shake.IsComplete);

        // Ended: played again as the same tween, listed once, with only its new callback.
        var second = 0;
        var again = m_t.TweenShakePosition(0.1f, 0.4f, 40, 90f, false, true, shake).OnComplete(() => second++);
        Assert.Same(shake, again);
        Assert.Equal(1, TweenManager.Current.ActiveCount);
        Host.Step();
        Assert.NotEqual(origin, m_t.LocalPosition);

        // Still playing: the running shake completes (back at its origin, its callback called) before it restarts.
        var third = 0;
        m_t.TweenShakePosition(0.1f, 0.4f, 40, 90f, false, true, shake).OnComplete(() => third++);
        Assert.Equal(1, second);
        Assert.Equal(1, TweenManager.Current.ActiveCount);
        Host.RunFrames(12);
        // A count of 1 for first shows that reuse drops the old callback: the two later plays did
        // not call it again.
        Assert.Equal((1, 1, 1), (first, second, third));
        Near(origin, m_t.LocalPosition, 0f);

        // Restarted from its own completion (still in the list): it is not listed twice.
        var restarts = 0;
        m_t.TweenShakePosition(0.1f, 0.4f, 40, 90f, false, true, shake).OnComplete(() =>
        {
            restarts++;
            m_t.TweenShakePosition(0.1f, 0.4f, 40, 90f, false, true, shake);
        });
        // The shake ends at frame 6 and is restarted by its own callback, so at frame 8 the second
        // play is still running. The restart sets no callback, which keeps restarts at 1.
        Host.RunFrames(8);
        Assert.Equal(1, restarts);
        Assert.True(shake.IsActive);
        Assert.Equal(1, TweenManager.Current.ActiveCount);

        // Another transform's shake is not taken over.
        var other = SceneObject.Spawn("other").Transform;
        Assert.NotSame(shake, other.TweenShakePosition(0.1f, 0.4f, 40, 90f, false, true, shake));
    }

    [Fact]
    public void ColourTweensHoldTheirChannelsWithinTheTwoColours()
    {
        var colour = Color.Black;
        // OutBack runs past 1 before it settles, so red, going from 0 to 1, would leave the range
        // if it were not held back.
        Tween.To(() => colour, c => colour = c, new Color(1, 0.5f, 0, 0), 0.5f).SetEase(Ease.OutBack);
        var seen = new List<Color>();
        for (var i = 0; i < 30; i++)
        {
            Host.Step();
            seen.Add(colour);
        }
        Assert.All(seen, c => Assert.InRange(c.R, 0f, 1f));
        Assert.Equal(new Color(1, 0.5f, 0, 0), colour);
    }

    /// <summary>
    /// Takes its rows from the enum, so a new ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EasesStartAtZeroAndEndAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        var mid = Easing.Evaluate(ease, 0.5f);
        // The range is wider than 0 to 1 because some curves overshoot on the way; only the two
        // ends are exact.
        Assert.InRange(mid, -0.5f, 1.5f);
    }

    [Fact]
    public void EaseShapes()
    {
        // A tween that sets no ease gets OutQuad. The values below follow from the curves: 1 -
        // 0.5² = 0.75, 0.5² = 0.25 and 1 - 0.5³ = 0.875.
        Assert.Equal(Ease.OutQuad, Tween.To(() => 0f, _ => { }, 1f, 1f).Ease);
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutQuad, 0.5f));
        Assert.Equal(0.25f, Easing.Evaluate(Ease.InQuad, 0.5f));
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutSine, 0.5f), 5);
        Assert.Equal(0.875f, Easing.Evaluate(Ease.OutCubic, 0.5f), 5);
    }
}
