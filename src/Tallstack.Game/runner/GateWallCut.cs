using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// Takes a gate's panels and lettering out of the picture while the gate stands between the camera and
/// the runner: once the runner is through, the trailing camera would otherwise look at the runner through
/// a wall of coloured glass and big letters for a second and a half. The frame stays.
/// </summary>
public sealed class GateWallCut : Behaviour
{
    /// <summary>The panels and labels to take out (not the frame, not the triggers).</summary>
    public List<SceneObject> Parts { get; } = new();

    private bool m_cut;

    public bool IsCut => m_cut;

    protected override void LateUpdate()
    {
        var camera = Platform.Camera.Main;
        // A stage shown without a game (a preview, a test) has no runner to keep in view.
        var runner = RunnerGame.TryGetCurrent(out var game) ? game?.Player : null;
        var cut = false;
        if (camera != null && runner != null)
        {
            var origin = Transform.Position;
            var forward = Transform.Forward;
            var cameraSide = Vector3.Dot(camera.Transform.Position - origin, forward);
            var runnerSide = Vector3.Dot(runner.Transform.Position - origin, forward);
            // The runner and the camera on either side of the wall (whichever way the gate faces), within reach of the camera of a tall stack.
            cut = runnerSide * cameraSide < 0f && MathF.Abs(runnerSide) > 0.2f && MathF.Abs(cameraSide) < 100f;
        }
        if (cut == m_cut) return;
        m_cut = cut;
        for (var i = 0; i < Parts.Count; i++)
        {
            if (!Parts[i].IsDestroyed) Parts[i].SetActive(!cut);
        }
    }
}
