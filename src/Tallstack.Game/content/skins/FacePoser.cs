/*
 * Turns one FaceExpression into local positions, angles, scales and colours on an AnimationPose,
 * addressed by the paths in FaceRig. Apply writes the body first, then the parts of the face, and
 * the colours last; it reads nothing back from the pose, and the looping phases come in with the
 * expression. SmoothStep fades parts in and out through their scale, Fract wraps phases into one
 * cycle, and SweatDrop places a single drop.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>Poses the shared face rig from an expression. Positions are in each part's anchor, so every face takes the same values.</summary>
internal static class FacePoser
{
    private static readonly Vector3 s_pupilScale = new(0.58f, 0.47f, 0.6f);
    private static readonly Vector3 s_blushScale = new(1.2f, 0.72f, 0.3f);
    private static readonly Vector3 s_tongueIn = new(0f, -0.7f, -0.02f);
    private static readonly Vector3 s_tongueOut = new(0f, -0.85f, -0.5f);

    // Where the steam rises, in the steam root (the head's centre, sized with the head).
    private static readonly Vector3 s_puffStart = new(4.9f, 0.6f, 0.2f);
    private static readonly Vector3 s_puffEnd = new(7.4f, 5.2f, -0.6f);

    public static void Apply(AnimationPose pose, in FaceExpression e)
    {
        pose.LocalPosition(FaceRig.Body, e.BodyOffset);
        pose.LocalEuler(FaceRig.Body, e.BodyEuler);
        pose.LocalScale(FaceRig.Body, e.BodySquash);

        // A shut eye leaves no sliver of white under its squint line.
        var eyeShown = SmoothStep(0.0f, 0.1f, e.EyeOpen);
        // Height has a floor of 0.04, so a shut eye is 0.05 high (1.25 * 0.04) while eyeShown
        // takes its width and depth to 0.
        var eye = new Vector3(e.EyeWide * eyeShown, 1.25f * MathF.Max(0.04f, e.EyeOpen), 0.6f * eyeShown);
        pose.LocalScale(FaceRig.EyeL, eye);
        pose.LocalScale(FaceRig.EyeR, eye);
        // The pupil is a child of the eye, so its offset and size are multiplied by the eye's
        // scale: a closing eye flattens its pupil too.
        var pupil = new Vector3(e.Look.X * 0.22f, e.Look.Y * 0.2f, -0.36f);
        pose.LocalPosition(FaceRig.PupilL, pupil);
        pose.LocalPosition(FaceRig.PupilR, pupil);
        pose.LocalScale(FaceRig.PupilL, s_pupilScale * e.PupilSize);
        pose.LocalScale(FaceRig.PupilR, s_pupilScale * e.PupilSize);
        pose.LocalScale(FaceRig.HappyL, new Vector3(e.EyeHappy));
        pose.LocalScale(FaceRig.HappyR, new Vector3(e.EyeHappy));
        pose.LocalScale(FaceRig.SqueezeL, new Vector3(e.EyeSqueeze));
        pose.LocalScale(FaceRig.SqueezeR, new Vector3(e.EyeSqueeze));
        var brow = new Vector3(0f, 1.22f + 0.35f * e.BrowLift, -0.12f);
        pose.LocalPosition(FaceRig.BrowL, brow);
        pose.LocalPosition(FaceRig.BrowR, brow);
        pose.LocalEuler(FaceRig.BrowL, new Vector3(0, 0, e.BrowTilt));
        pose.LocalEuler(FaceRig.BrowR, new Vector3(0, 0, -e.BrowTilt));

        var blush = s_blushScale * (0.7f + 0.45f * e.Blush);
        pose.LocalScale(FaceRig.BlushL, blush);
        pose.LocalScale(FaceRig.BlushR, blush);

        pose.LocalPosition(FaceRig.Mouth, new Vector3(e.MouthShift, 0, 0));
        // A shut mouth is only its smile or frown line: the opening shrinks away entirely.
        var shown = SmoothStep(0.01f, 0.1f, e.MouthOpen);
        pose.LocalScale(FaceRig.Mouth, new Vector3(e.MouthWide * shown, MathF.Max(0.02f, e.MouthOpen), shown));
        var grimaceShown = SmoothStep(0.01f, 0.1f, e.Grimace);
        pose.LocalScale(FaceRig.Grimace, new Vector3(e.MouthWide * grimaceShown, MathF.Max(0.02f, e.Grimace), grimaceShown));
        var open = MathF.Max(e.MouthOpen, e.Grimace);
        // The smile and frown lines are full up to an opening of 0.05, half size at 0.175 and gone
        // from 0.3. The larger of mouth and grimace decides, so either one hides them.
        var closed = 1f - SmoothStep(0.05f, 0.3f, open);
        pose.LocalScale(FaceRig.Smile, new Vector3(e.Smile * closed * e.MouthWide, e.Smile * closed, e.Smile * closed));
        pose.LocalScale(FaceRig.Frown, new Vector3(e.Frown * closed * e.MouthWide, e.Frown * closed, e.Frown * closed));

        // The resting tongue drops with the jaw: MouthOpen 1 gives y -0.7, and at 0.2 or less it
        // stays at -0.14.
        var tongueIn = s_tongueIn * new Vector3(1, MathF.Max(e.MouthOpen, 0.2f), 1);
        // The tongue is a sibling of Mouth under the anchor, so the sideways shift has to be added
        // again here.
        pose.LocalPosition(FaceRig.Tongue, Vector3.Lerp(tongueIn, s_tongueOut, e.Tongue) + new Vector3(e.MouthShift, 0, 0));
        pose.LocalEuler(FaceRig.Tongue, new Vector3(-58f * e.Tongue, 0, 12f * e.TongueWiggle));
        // Taking the larger value lets a stuck-out tongue show even when the mouth is shut.
        var tongueSize = MathF.Max(SmoothStep(0.1f, 0.45f, e.MouthOpen), e.Tongue);
        pose.LocalScale(FaceRig.Tongue, new Vector3(0.72f + 0.2f * e.Tongue, 0.3f + 0.06f * e.Tongue, 0.7f + 0.8f * e.Tongue) * tongueSize);

        pose.LocalScale(FaceRig.Fire, new Vector3(e.Fire * (1f + 0.14f * e.Flicker), e.Fire * (1f + 0.22f * e.Flicker), e.Fire));
        var blaze = e.Fire * (1f + 0.12f * e.Flicker);
        pose.LocalScale(FaceRig.Blaze, new Vector3(blaze, e.Fire * (1f + 0.25f * e.Flicker), blaze));

        for (var i = 0; i < FaceRig.Puffs.Length; i++)
        {
            var side = i < FaceRig.PuffsPerSide ? -1f : 1f;
            var k = i % FaceRig.PuffsPerSide;
            // Puffs on a side are a third of a cycle apart, and the right side runs 0.17 ahead so
            // the two don't pulse together. With SteamPhase 0.25, puff 4 (right, k = 1) gets 0.25
            // + 0.33 + 0.17 = 0.75.
            var p = Fract(e.SteamPhase + k / (float)FaceRig.PuffsPerSide + (side > 0 ? 0.17f : 0f));
            var at = Vector3.Lerp(s_puffStart, s_puffEnd, p);
            at.X *= side;
            at.Y += (e.SteamSize - 1f) * 2.2f * p;
            // The sine brings the size to about 0 at both ends of the path, which hides the jump
            // back to the start.
            var size = e.Steam * e.SteamSize * MathF.Pow(MathF.Sin(MathF.PI * p), 0.7f) * (0.9f + 1.1f * p) * 1.5f;
            pose.LocalPosition(FaceRig.Puffs[i], at);
            pose.LocalScale(FaceRig.Puffs[i], new Vector3(size));
        }

        SweatDrop(pose, FaceRig.SweatL, e.Sweat, e.SweatPhase);
        SweatDrop(pose, FaceRig.SweatR, e.Sweat, Fract(e.SweatPhase + 0.45f));

        pose.Color(FaceRig.SkinGlow, e.SkinGlow);
        pose.Color(FaceRig.CheekGlow, e.CheekGlow);
        pose.Color(FaceRig.SteamColor, e.SteamColor);
        if (e.Tinted) pose.Color(FaceRig.SkinTint, e.SkinTint);
    }

    private static void SweatDrop(AnimationPose pose, string path, float amount, float phase)
    {
        var fade = SmoothStep(0f, 0.15f, phase) * (1f - SmoothStep(0.75f, 1f, phase));
        // Squaring the phase makes the drop speed up as it falls: y is 0.4 at 0, -0.075 at 0.5 and
        // -1.5 at 1.
        pose.LocalPosition(path, new Vector3(0, 0.4f - 1.9f * phase * phase, -0.25f));
        pose.LocalScale(path, new Vector3(0.55f, 0.62f, 0.45f) * (amount * fade));
    }

    /// <summary>
    /// Floor rounds down, so negative input wraps as well: -0.25 gives 0.75.
    /// </summary>
    public static float Fract(float x) => x - MathF.Floor(x);

    public static float SmoothStep(float a, float b, float x)
    {
        // The two edges must differ, since their distance is the divisor.
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
