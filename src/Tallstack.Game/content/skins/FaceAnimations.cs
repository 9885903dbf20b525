/*
 * Builds the states, clips and transitions of a face's AnimationController. Setup registers the
 * clips and wires the triggers: a reaction trigger plays that reaction's entrance, whose end leads
 * into its held loop, and a reaction asked for during the bite waits until the bite is over. Clip
 * starts each sample from FaceExpression.Neutral, lets a shape method such as Idle, Eat or Hot
 * fill in the expression, and hands the result to FacePoser.Apply, which puts it on the pose.
 * Shapes keep nothing between samples; what differs from face to face, the two blends, Idle reads
 * from the pose.
 */
using System.Numerics;
using Tallstack.Game.Result;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>
/// The face controller every face model gets: a resting face that follows the "tasty" and "hot" blends,
/// eating, and one reaction per trigger of the goal face (each an entrance followed by a held loop).
/// The clips are functions of time shared by every face.
/// </summary>
internal static class FaceAnimations
{
    private const float Tau = MathF.Tau;

    /// <summary>
    /// The shapes below replace the alpha through WithAlpha at each use, so for them only the red,
    /// green and blue of these colours count.
    /// </summary>
    public static readonly Color RedHot = new(1f, 0.16f, 0.08f);
    public static readonly Color GreenHot = new(0.3f, 0.92f, 0.12f);
    public static readonly Color YellowHot = new(1f, 0.84f, 0.05f);
    public static readonly Color Sick = new(0.42f, 0.62f, 0.16f);
    private static readonly Color s_cheekPink = new(1f, 0.35f, 0.45f);
    private static readonly Color s_stink = new(0.62f, 0.78f, 0.32f);

    /// <summary>
    /// Intro plays once in the state named State; Hold loops in the state named State + "Loop".
    /// Setup and Make both build that second name, so the suffix has to stay the same in both.
    /// </summary>
    private sealed record Reaction(string State, string Trigger, AnimationClip Intro, AnimationClip Hold);

    private static readonly AnimationClip s_idle = Clip("Idle", 3.2f, true, Idle);
    private static readonly AnimationClip s_eat = Clip("Eat", ResultFaceAnimation.EatSeconds, false, Eat);
    private static readonly AnimationClip s_open = Clip("Open", 1.2f, true, OpenWide);
    private static readonly AnimationClip s_shopEat = Clip("Shop_Eat", 0.9f, false, ShopEat);

    /// <summary>
    /// The two numbers are the entrance and loop lengths in seconds. Hot repeats its loop length as
    /// the divisor 1.2, and ExtraHot counts on a loop of exactly 1 s, to keep the same tempo in
    /// both clips; change a length here and the shape's constants must follow.
    /// </summary>
    private static readonly Reaction[] s_reactions =
    {
        Make("Success", "result_success", 1.8f, 1.6f, (ref FaceExpression e, float t, float u, bool hold) => Success(ref e, t, u, hold)),
        Make("Hot", "result_hot", 1.6f, 1.2f, (ref FaceExpression e, float t, float u, bool hold) => Hot(ref e, t, u, hold, RedHot)),
        Make("HotGreen", "result_hot_green", 1.6f, 1.2f, (ref FaceExpression e, float t, float u, bool hold) => Hot(ref e, t, u, hold, GreenHot)),
        Make("HotYellow", "result_hot_yellow", 1.6f, 1.2f, (ref FaceExpression e, float t, float u, bool hold) => Hot(ref e, t, u, hold, YellowHot)),
        Make("Yucky", "result_yucky", 1.8f, 1.6f, (ref FaceExpression e, float t, float u, bool hold) => Yucky(ref e, t, u, hold)),
        Make("Hot2", "result_hot_2", 1.6f, 1.0f, (ref FaceExpression e, float t, float u, bool hold) => ExtraHot(ref e, t, u, hold, RedHot)),
        Make("HotGreen2", "result_hot_green_2", 1.6f, 1.0f, (ref FaceExpression e, float t, float u, bool hold) => ExtraHot(ref e, t, u, hold, GreenHot)),
        Make("HotYellow2", "result_hot_yellow_2", 1.6f, 1.0f, (ref FaceExpression e, float t, float u, bool hold) => ExtraHot(ref e, t, u, hold, YellowHot)),
    };

    /// <summary>
    /// A reaction's shape serves both of its clips: hold is false in the entrance, where effects
    /// ramp up with seconds, and true in the loop, where they stay at full strength and move with
    /// normalized (0 to 1).
    /// </summary>
    private delegate void Shape(ref FaceExpression e, float seconds, float normalized, bool hold);

    /// <summary>The reaction state a trigger leads to (for tools and tests).</summary>
    public static string? StateOf(string trigger)
    {
        // Compares exactly, including case, and yields the entrance state rather than its loop; a
        // trigger that belongs to no reaction gives null.
        foreach (var r in s_reactions)
            if (r.Trigger == trigger) return r.State;
        return null;
    }

    /// <summary>
    /// Entrance states only; the matching "Loop" states are left out.
    /// </summary>
    public static IEnumerable<string> ReactionStates => s_reactions.Select(r => r.State);

    /// <summary>Gives a face model's controller its states and transitions.</summary>
    public static void Setup(AnimationController controller)
    {
        controller.AddState(FaceRig.IdleState, s_idle);
        controller.AddState(FaceRig.EatState, s_eat);
        controller.AddState(FaceRig.OpenState, s_open);
        // No trigger wired in this method leads into this state; only its way back to rest is set
        // up below.
        controller.AddState(FaceRig.ShopEatState, s_shopEat);
        foreach (var r in s_reactions)
        {
            controller.AddState(r.State, r.Intro);
            controller.AddState(r.State + "Loop", r.Hold);
        }
        controller.DefaultState = FaceRig.IdleState;
        // White is the resting steam colour; among the shapes below only Yucky assigns another
        // one.
        controller.SetChannelRest(FaceRig.SteamColor, Color.White);

        // Any-state moves, checked in this order before the state's own ones.
        controller.AddTransition(AnimationController.AnyState, FaceRig.IdleState).OnTrigger(ResultFaceAnimation.ResetTrigger).Over(0.2f, fixedSeconds: true);
        // Waiting wide open for the sandwich; the bite then blends in from the open mouth, so it does not snap shut first.
        var open = controller.AddTransition(AnimationController.AnyState, FaceRig.OpenState).OnTrigger(ResultFaceAnimation.OpenTrigger).Over(0.25f, fixedSeconds: true);
        // A repeated open trigger must not restart the clip while the face is already waiting.
        open.CanTransitionToSelf = false;
        var eat = controller.AddTransition(AnimationController.AnyState, FaceRig.EatState).OnTrigger(ResultFaceAnimation.EatTrigger)
            .Over(0.1f, fixedSeconds: true);
        // Likewise, a second eat trigger during the bite does not start it over from a closed
        // mouth.
        eat.CanTransitionToSelf = false;
        foreach (var r in s_reactions)
        {
            // Straight into a reaction (a preview button) unless the face is about to eat or eating:
            // then the reaction waits for the last bite.
            controller.AddTransition(AnimationController.AnyState, r.State)
                .OnTrigger(r.Trigger)
                .When(static c => !c.IsTriggerSet(ResultFaceAnimation.EatTrigger) && c.CurrentStateName != FaceRig.EatState)
                .Over(0.15f, fixedSeconds: true);
            // The guard above refuses the direct move while eating, so this one takes the reaction
            // when the eating clip has played to its end.
            controller.AddTransition(FaceRig.EatState, r.State).OnTrigger(r.Trigger).AtExitTime(1f).Over(0.12f, fixedSeconds: true);
            // The loop gets no exit of its own: the face holds the reaction until an any-state
            // move (reset, open, eat or another reaction) takes it away.
            controller.AddTransition(r.State, r.State + "Loop").AtExitTime(1f).Over(0.2f, fixedSeconds: true);
        }
        // Added after the reaction exits from the same state. Both fall due at the end of the
        // clip, so with transitions checked in the order they were added, a waiting reaction goes
        // first and the face rests only when there is none.
        controller.AddTransition(FaceRig.EatState, FaceRig.IdleState).AtExitTime(1f).Over(0.25f, fixedSeconds: true);
        controller.AddTransition(FaceRig.ShopEatState, FaceRig.IdleState).AtExitTime(1f).Over(0.2f, fixedSeconds: true);
    }

    /// <summary>
    /// Wraps one shape in two clips that differ in length, looping and the hold flag. The pose is
    /// dropped here, so reactions do not respond to the tasty and hot blends.
    /// </summary>
    private static Reaction Make(string state, string trigger, float introLength, float holdLength, Shape shape) => new(
        state,
        trigger,
        Clip(state, introLength, false, (ref FaceExpression e, float t, float u, AnimationPose _) => shape(ref e, t, u, false)),
        Clip(state + "Loop", holdLength, true, (ref FaceExpression e, float t, float u, AnimationPose _) => shape(ref e, t, u, true)));

    /// <summary>
    /// The form Clip takes. The pose is passed along for Idle, the one shape that reads parameters
    /// from it.
    /// </summary>
    private delegate void PoseShape(ref FaceExpression e, float seconds, float normalized, AnimationPose pose);

    /// <summary>
    /// The clip is sampled with the normalized time u, and the shape also gets seconds: u = 0.25 in
    /// the 1.2 s open clip gives t = 0.3.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop, PoseShape shape) =>
        new(name, length, loop, (pose, u) =>
        {
            // A fresh neutral expression per sample means that a field the shape does not set
            // stays neutral instead of keeping the value of an earlier frame or clip.
            var e = FaceExpression.Neutral;
            shape(ref e, u * length, u, pose);
            FacePoser.Apply(pose, e);
        });

    // ---- The resting face -------------------------------------------------------------------------

    private static void Idle(ref FaceExpression e, float t, float u, AnimationPose pose)
    {
        // Both blends are clamped, so a parameter outside 0 to 1 cannot push the mouth, glow or
        // sweat beyond their full strength.
        var tasty = Math.Clamp(pose.GetFloat(ResultFaceAnimation.TastyParameter), 0f, 1f);
        var hot = Math.Clamp(pose.GetFloat(ResultFaceAnimation.HotParameter), 0f, 1f);
        // Each sine here and below runs a whole number of cycles over u, so the end of the loop
        // meets its start without a jump. Keep the factors whole when changing them.
        var breathe = MathF.Sin(Tau * u);
        e.BodySquash = new Vector3(1f - 0.01f * breathe, 1f + 0.018f * breathe, 1f);
        e.BodyEuler = new Vector3(0, 0, 1.2f * MathF.Sin(Tau * u + 0.6f));
        e.Look = new Vector2(0.35f * MathF.Sin(Tau * u), 0.12f * MathF.Sin(2 * Tau * u + 1f) + 0.1f);
        // A double blink late in the loop: with 3.2 s per loop the first lasts from 2.24 to 2.43
        // s, and the second, slightly weaker, from 2.56 to 2.72 s.
        var blink = Bump(u, 0.7f, 0.76f) + Bump(u, 0.8f, 0.85f) * 0.9f;
        // A full blink leaves 4% of the opening, and tasty widens the eyes by up to 15%: at tasty
        // = 1 they go from 1.15 down to 0.046.
        e.EyeOpen = (1f + 0.15f * tasty) * (1f - 0.96f * Math.Clamp(blink, 0f, 1f));
        e.BrowLift = 0.3f * tasty;
        e.BrowTilt = 10f * hot;
        e.MouthOpen = 0.38f * tasty * (0.85f + 0.15f * MathF.Sin(2 * Tau * u));
        e.Smile = 0.85f;
        e.Blush = 0.4f + 0.6f * tasty;
        e.CheekGlow = s_cheekPink.WithAlpha(0.25f * tasty);
        e.Sweat = hot;
        e.SweatPhase = Fract(u * 2f);
        e.SkinGlow = RedHot.WithAlpha(0.3f * hot);
    }

    // ---- Eating -------------------------------------------------------------------------------------

    private static void OpenWide(ref FaceExpression e, float t, float u, AnimationPose _)
    {
        // Mouth wide open and eyes on the sandwich flying in, bobbing a little with eagerness.
        var bob = MathF.Sin(Tau * u);
        // Mouth, eyes, pupils, look, lean and stretch centre on the values Eat reaches when its
        // open is 1 (mouth 1.2, eyes 1.3, lean -7). Change them in both places, or the move from
        // waiting to biting will show a shift.
        e.MouthOpen = 1.2f + 0.06f * bob;
        e.MouthWide = 1.2f;
        e.Smile = 0.3f;
        e.EyeOpen = 1.3f;
        e.PupilSize = 0.85f;
        e.Look = new Vector2(0, -0.25f);
        e.BrowLift = 0.8f;
        e.Blush = 0.6f;
        e.BodyEuler = new Vector3(-7f + 1.5f * bob, 0, 0);
        e.BodySquash = new Vector3(0.97f, 1.06f, 1f);
    }

    /// <summary>
    /// The timings are in seconds and do not scale with the clip: the last movement ends at 1.5 s,
    /// so EatSeconds has to be at least that long for the gulp and the returning smile to finish.
    /// </summary>
    private static void Eat(ref FaceExpression e, float t, float u, AnimationPose _)
    {
        // Open wide (0-0.25 s), chomp (0.3-0.4 s), chew three times (0.45-1.25 s), gulp.
        var open = SmoothStep(0f, 0.22f, t) * (1f - SmoothStep(0.3f, 0.38f, t));
        var chewing = Window(t, 0.42f, 1.28f);
        // k runs from 0 at 0.45 s to 1 at 1.25 s. The absolute sine of 3 pi k makes three humps,
        // one per chew, and is zero at both ends, so the jaw starts and stops closed. The sine of
        // 6 pi k, used for the sideways motion, swings once left and right per chew.
        var k = Math.Clamp((t - 0.45f) / 0.8f, 0f, 1f);
        var chew = MathF.Abs(MathF.Sin(3 * MathF.PI * k)) * chewing;
        var chomp = Bump(t, 0.33f, 0.58f);
        var gulp = Bump(t, 1.24f, 1.5f);

        e.MouthOpen = 1.2f * open + 0.3f * chew;
        e.MouthWide = 1f + 0.2f * open - 0.1f * chewing;
        e.MouthShift = 0.14f * MathF.Sin(6 * MathF.PI * k) * chewing;
        // Ends at 0.85, the smile of the resting face, so the blend back to Idle does not change
        // it.
        e.Smile = 0.35f + 0.5f * SmoothStep(1.2f, 1.5f, t);
        // The eyes narrow to 0.35 while chewing and reopen after the last chew. The chomp then
        // multiplies that, so at its peak near 0.455 s they are almost shut: 0.35 * 0.3 = 0.105.
        e.EyeOpen = Lerp(1f + 0.3f * open, 0.35f, SmoothStep(0.3f, 0.4f, t) * (1f - SmoothStep(1.25f, 1.45f, t)));
        e.EyeOpen *= 1f - 0.7f * chomp;
        e.PupilSize = 1f - 0.15f * open;
        e.Look = new Vector2(0, -0.25f * open);
        e.BrowLift = 0.7f * open - 0.15f * chewing;
        e.Blush = 0.5f + 0.6f * chew + 0.3f * chewing;
        e.BodyEuler = new Vector3(-7f * open + 5f * chomp, 0, 2f * MathF.Sin(6 * MathF.PI * k) * chewing);
        e.BodySquash = new Vector3(1f - 0.03f * open + 0.06f * chomp + 0.02f * chew, 1f + 0.06f * open - 0.09f * chomp - 0.025f * chew - 0.04f * gulp, 1f);
        e.BodyOffset = new Vector3(0, 0.12f * chew, 0);
    }

    private static void ShopEat(ref FaceExpression e, float t, float u, AnimationPose _)
    {
        var open = SmoothStep(0f, 0.12f, t) * (1f - SmoothStep(0.16f, 0.24f, t));
        // The same scheme as in Eat, shortened for a 0.9 s clip: k covers 0.26 to 0.76 s and the
        // factor 2 pi gives two chews.
        var k = Math.Clamp((t - 0.26f) / 0.5f, 0f, 1f);
        var chew = MathF.Abs(MathF.Sin(2 * MathF.PI * k)) * Window(t, 0.24f, 0.78f);
        var chomp = Bump(t, 0.18f, 0.36f);
        e.MouthOpen = 0.85f * open + 0.25f * chew;
        e.Smile = 0.6f;
        e.EyeOpen = 1f - 0.6f * chomp;
        e.EyeHappy = 0.9f * SmoothStep(0.3f, 0.5f, t) * (1f - SmoothStep(0.75f, 0.9f, t));
        // The happy eyes take over from the open ones: at EyeHappy = 0.9 only a tenth of the
        // opening is left, so the two do not show at full strength together.
        e.EyeOpen *= 1f - e.EyeHappy;
        e.Blush = 0.5f + 0.6f * chew;
        e.BodySquash = new Vector3(1f + 0.05f * chomp, 1f + 0.04f * open - 0.07f * chomp, 1f);
        e.BodyEuler = new Vector3(-5f * open, 0, 0);
    }

    // ---- Reactions -----------------------------------------------------------------------------------

    private static void Success(ref FaceExpression e, float t, float u, bool hold)
    {
        // Loop values are the entrance's end values: the ramp reaches 1 at 0.15 s, and EyeOpen is
        // its complement, so the eyes cross over from open to happy.
        e.EyeHappy = hold ? 1f : SmoothStep(0f, 0.15f, t);
        e.EyeOpen = 1f - e.EyeHappy;
        e.Smile = 1f;
        e.MouthOpen = 0.6f + 0.06f * MathF.Sin(Tau * (hold ? 2 * u : t * 1.5f));
        e.MouthWide = 1.12f;
        e.BrowLift = 0.55f;
        e.Blush = 1.35f;
        var pulse = 0.5f + 0.5f * MathF.Sin(Tau * (hold ? 2 * u : t * 1.25f));
        e.CheekGlow = s_cheekPink.WithAlpha(0.45f + 0.3f * pulse);
        e.SkinGlow = new Color(1f, 0.8f, 0.5f, 0.08f + 0.06f * pulse);
        if (!hold)
        {
            // Two happy hops, then a little wiggle.
            var (h1, s1) = Hop(t, 0.08f, 0.55f);
            // The first hop is in the air from 0.08 to 0.63 s and this one from 0.66 to 1.16 s,
            // lower because its height counts 0.8 against 1.3. The body is back down well before
            // the entrance ends at 1.8 s.
            var (h2, s2) = Hop(t, 0.66f, 0.5f);
            e.BodyOffset = new Vector3(0, 1.3f * h1 + 0.8f * h2, 0);
            var squash = s1 + s2;
            e.BodySquash = new Vector3(1f + 0.1f * squash - 0.03f * (h1 + h2), 1f - 0.12f * squash + 0.05f * (h1 + h2), 1f + 0.06f * squash);
            e.BodyEuler = new Vector3(-4f * (h1 + h2), 0, 8f * MathF.Sin(Tau * t * 1.6f) * Window(t, 0.05f, 1.6f));
        }
        else
        {
            // Here the hops are timed in fractions of the loop: of its 1.6 s each takes 0.72 s,
            // and the second starts at 0.8 s.
            var (h, s) = Hop(u, 0f, 0.45f);
            var (h2, s2) = Hop(u, 0.5f, 0.45f);
            e.BodyOffset = new Vector3(0, 0.35f * (h + h2), 0);
            e.BodySquash = new Vector3(1f + 0.05f * (s + s2), 1f - 0.06f * (s + s2), 1f);
            e.BodyEuler = new Vector3(0, 0, 5f * MathF.Sin(Tau * u));
        }
    }

    private static void Hot(ref FaceExpression e, float t, float u, bool hold, Color colour)
    {
        var ramp = hold ? 1f : SmoothStep(0.05f, 0.45f, t);
        // One beat is 1.2 s in both clips, so panting keeps its speed across the change. The
        // entrance ends at t = 1.6, beat 1.333, which is exactly four cycles of the factor 3, the
        // phase at which the loop begins.
        var beat = hold ? u : t / 1.2f;
        e.Tinted = true;
        e.SkinTint = colour.WithAlpha(0.5f * ramp);
        var pulse = 0.5f + 0.5f * MathF.Sin(Tau * 3f * beat);
        e.SkinGlow = colour.WithAlpha((0.12f + 0.12f * pulse) * ramp);
        e.CheekGlow = colour.WithAlpha(0.5f * ramp);
        e.EyeSqueeze = hold ? 1f : SmoothStep(0f, 0.12f, t);
        e.EyeOpen = 1f - e.EyeSqueeze;
        e.BrowTilt = 16f;
        e.BrowLift = 0.35f;
        e.Smile = 0f;
        // Panting: the open mouth and the turned-down one together make an "aaah" oval.
        e.MouthOpen = 0.72f + 0.16f * MathF.Sin(Tau * 3f * beat);
        e.Grimace = 0.35f + 0.08f * MathF.Sin(Tau * 3f * beat);
        e.MouthWide = 1.0f + 0.04f * MathF.Sin(Tau * 3f * beat);
        e.Tongue = 0.45f + 0.12f * MathF.Sin(Tau * 3f * beat + 1f);
        e.Steam = ramp;
        e.SteamPhase = hold ? u : t / 1.2f;
        e.Sweat = ramp;
        e.SweatPhase = Fract(hold ? u : t / 1.2f);
        e.Blush = 1f;
        // Eight shakes per beat, a whole number like the panting's three, so the loop closes.
        var shake = MathF.Sin(Tau * 8f * beat);
        e.BodyEuler = new Vector3(0, 0, 2.5f * shake);
        if (!hold)
        {
            var (h, s) = Hop(t, 0f, 0.4f);
            e.BodyOffset = new Vector3(0, 0.9f * h, 0);
            e.BodySquash = new Vector3(1f + 0.08f * s, 1f - 0.1f * s + 0.06f * h, 1f);
        }
        else
        {
            e.BodySquash = new Vector3(1f - 0.015f * MathF.Sin(Tau * 3f * u), 1f + 0.02f * MathF.Sin(Tau * 3f * u), 1f);
        }
    }

    private static void ExtraHot(ref FaceExpression e, float t, float u, bool hold, Color colour)
    {
        var ramp = hold ? 1f : SmoothStep(0.0f, 0.3f, t);
        // Beats are seconds here: the loop lasts 1 s, so u and t advance at the same rate. The
        // factors below are therefore cycles per second, and they have to be whole numbers for the
        // loop to close.
        var beat = hold ? u : t;
        e.Tinted = true;
        e.SkinTint = colour.WithAlpha(0.78f * ramp);
        var pulse = 0.5f + 0.5f * MathF.Sin(Tau * 5f * beat);
        e.SkinGlow = colour.WithAlpha((0.25f + 0.3f * pulse) * ramp);
        e.CheekGlow = colour.WithAlpha(0.7f * ramp);
        // Eyes pop with tiny pupils, brows shoot up.
        e.EyeOpen = 1f + 0.4f * ramp;
        e.EyeWide = 1f + 0.15f * ramp;
        e.PupilSize = 1f - 0.5f * ramp;
        e.Look = new Vector2(0.15f * MathF.Sin(Tau * 7f * beat), 0);
        e.BrowLift = 1.1f * ramp;
        e.BrowTilt = 20f;
        e.Smile = 0f;
        e.MouthOpen = 1.05f + 0.1f * MathF.Sin(Tau * 6f * beat);
        e.MouthWide = 1.15f;
        e.Tongue = 0.25f;
        e.TongueWiggle = MathF.Sin(Tau * 6f * beat);
        // The flames start later than the ramp, between 0.15 and 0.45 s; feeding 1 in the loop
        // puts them past the upper edge, at full strength.
        e.Fire = SmoothStep(0.15f, 0.45f, hold ? 1f : t);
        e.Flicker = MathF.Sin(Tau * 9f * beat) * 0.7f + MathF.Sin(Tau * 17f * beat) * 0.3f;
        e.Steam = ramp;
        e.SteamSize = 1.7f;
        // Two puffs per second in both clips: 2u over a 1 s loop equals t / 0.5.
        e.SteamPhase = hold ? 2f * u : t / 0.5f;
        e.Sweat = ramp;
        e.SweatPhase = Fract(hold ? 2f * u : t / 0.5f);
        e.Blush = 1.2f;
        // Two sines of unrelated speed keep the jitter from looking like a plain swing. Their sum
        // stays within 1.5 either way, so the sideways offset stays within 0.24.
        var jitterX = MathF.Sin(Tau * 13f * beat) + 0.5f * MathF.Sin(Tau * 29f * beat + 0.7f);
        var jitterY = MathF.Sin(Tau * 11f * beat + 1.3f);
        e.BodyOffset = new Vector3(0.16f * jitterX * ramp, 0.1f * jitterY * ramp, 0);
        e.BodyEuler = new Vector3(-5f * ramp, 0, 5.5f * MathF.Sin(Tau * 10f * beat) * ramp);
        var puff = 0.5f + 0.5f * MathF.Sin(Tau * 4f * beat);
        e.BodySquash = new Vector3(1f + 0.04f * puff * ramp, 1f + (0.06f + 0.03f * puff) * ramp, 1f + 0.03f * ramp);
    }

    private static void Yucky(ref FaceExpression e, float t, float u, bool hold)
    {
        var ramp = hold ? 1f : SmoothStep(0.05f, 0.4f, t);
        e.Tinted = true;
        e.SkinTint = Sick.WithAlpha(0.55f * ramp);
        e.SkinGlow = Sick.WithAlpha(0.1f * ramp);
        // The cheek colour and blush are switched off so that no pink shows through the sick tint.
        e.CheekGlow = Color.Clear;
        e.Blush = 0f;
        e.EyeSqueeze = hold ? 1f : SmoothStep(0f, 0.12f, t);
        e.EyeOpen = 1f - e.EyeSqueeze;
        e.BrowTilt = 22f;
        e.BrowLift = -0.1f;
        e.Smile = 0f;
        e.Frown = 1f;
        var wiggle = MathF.Sin(Tau * (hold ? 2f * u : 1.5f * t));
        e.Grimace = 0.42f * ramp + 0.04f * wiggle;
        e.MouthOpen = 0f;
        e.MouthWide = 1.15f;
        // The tongue comes out only once the face has begun to turn, from 0.15 s, and stays out in
        // the loop.
        e.Tongue = hold ? 1f : SmoothStep(0.15f, 0.45f, t);
        e.TongueWiggle = wiggle;
        e.Steam = 0.8f * ramp;
        e.SteamSize = 0.85f;
        e.SteamPhase = hold ? u : t / 1.6f;
        e.SteamColor = s_stink;
        if (!hold)
        {
            // A big shudder that dies away, leaning back from the taste.
            var shudder = MathF.Sin(Tau * 9f * t) * (1f - SmoothStep(0.15f, 0.95f, t)) * SmoothStep(0.0f, 0.1f, t);
            e.BodyEuler = new Vector3(7f * ramp, 0, 9f * shudder);
            e.BodyOffset = new Vector3(0.25f * shudder, 0, 0.3f * ramp);
            e.BodySquash = new Vector3(1f + 0.04f * ramp, 1f - 0.07f * ramp, 1f);
        }
        else
        {
            // The loop shudders only during its first 35%, 0.56 s of 1.6 s; Bump is zero at both
            // ends of that span, so the shaking starts and stops softly.
            var shudder = MathF.Sin(Tau * 8f * u) * Bump(u, 0f, 0.35f);
            // The constants 7, 0.3, 1.04 and 0.93 are what the entrance reaches at ramp = 1; keep
            // both branches in step so the lean carries over.
            e.BodyEuler = new Vector3(7f, 0, 4f * shudder);
            e.BodyOffset = new Vector3(0.1f * shudder, 0, 0.3f);
            e.BodySquash = new Vector3(1.04f, 0.93f + 0.01f * MathF.Sin(Tau * u), 1f);
        }
    }

    // ---- Shaping helpers ------------------------------------------------------------------------------

    /// <summary>A hop starting at <paramref name="start"/> lasting <paramref name="length"/>: height 0..1, and a squash pulse at take-off and landing.</summary>
    private static (float Height, float Squash) Hop(float t, float start, float length)
    {
        // p is the progress through the hop. The height is a parabola, 1 at p = 0.5; for start
        // 0.08 and length 0.55 the top comes at 0.355 s. The squash begins 20% of the length
        // before take-off and lasts until 25% after landing, so a hop that starts at time 0 begins
        // partly squashed.
        var p = (t - start) / length;
        var height = p is > 0 and < 1 ? 4f * p * (1 - p) : 0f;
        var squash = Bump(p, -0.2f, 0.1f) + Bump(p, 0.92f, 1.25f);
        return (height, squash);
    }

    /// <summary>A smooth rise and fall over [a, b], 1 in the middle.</summary>
    private static float Bump(float x, float a, float b)
    {
        // Needs a < b. Outside the span, and on its edges, the result is exactly zero, so bumps
        // can be added together without affecting each other elsewhere.
        if (x <= a || x >= b) return 0f;
        return MathF.Sin(MathF.PI * (x - a) / (b - a));
    }

    /// <summary>1 inside [a, b] with short soft edges.</summary>
    private static float Window(float x, float a, float b) => SmoothStep(a, a + 0.08f, x) * (1f - SmoothStep(b - 0.08f, b, x));

    /// <summary>
    /// The curve helpers come from FacePoser, so clips and posing share one definition.
    /// </summary>
    private static float SmoothStep(float a, float b, float x) => FacePoser.SmoothStep(a, b, x);
    private static float Fract(float x) => FacePoser.Fract(x);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
