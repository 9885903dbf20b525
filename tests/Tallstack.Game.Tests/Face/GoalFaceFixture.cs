using Tallstack.Game.Content.Skins;
using Tallstack.Game.Result;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Face;

/// <summary>A headless engine with the skin models registered, a fresh saved store and a goal face in a scene.</summary>
internal sealed class GoalFaceFixture : IDisposable
{

    public GoalFaceFixture()
    {
        Steps = new SceneSteps();
        SkinContent.Register();
        Steps.Engine.Scenes.Register("Goal", _ => { });
        Steps.Engine.Scenes.SetActiveScene(Steps.Engine.Scenes.LoadSceneImmediate("Goal"));
        var goal = SceneObject.Spawn("Goal");
        Contents = SceneObject.Spawn("Contents", goal.Transform).Transform;
        Face = goal.AddComponent<ResultFace>();
        Face.ContentsRoot = Contents;
        Face.ResetResult();
        Steps.Frames(1);
    }

    public SceneSteps Steps { get; }
    public ResultFace Face { get; }
    public Transform Contents { get; }
    public AnimationController Animator => Face.Animator ?? throw new InvalidOperationException("The face has no animation controller.");

    /// <summary>The overlay tint on the face's skin right now.</summary>
    public Color SkinTint => SkinMaterial().GetColor(ShaderPropertyNames.AddOnColor);

    public Material SkinMaterial()
    {
        var sink = Face.ResultFaceObject!.GetComponent<FaceChannelSink>()!;
        return sink.Group(FaceRig.SkinGroup)[0].Material!;
    }

    /// <summary>Runs frames until the controller plays <paramref name="state"/> on its own (not mid cross-fade).</summary>
    public void RunUntilState(string state, int maxFrames = 600) =>
        Steps.RunUntil($"the face plays '{state}' (now '{Animator.CurrentStateName}')", () => Animator.CurrentStateName == state && !Animator.IsInTransition, maxFrames);

    public void Dispose()
    {
        Steps.Dispose();
    }
}
