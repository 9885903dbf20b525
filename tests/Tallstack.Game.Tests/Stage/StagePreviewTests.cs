/*
 * Loads the stage preview for Stage01 once per view and checks that the goal face is active,
 * stands on the mouth point of the current stage's goal grid and has the tilt that belongs to the
 * view. Runner content and stage scenes are registered before the preview, and frames run until
 * the preview has its goal face before anything is measured.
 */
using System.Numerics;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Content.Stages;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Stage;

public sealed class StagePreviewTests : IDisposable
{
    private readonly StageFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    [Theory]
    [InlineData(StagePreviewView.Runner)]
    [InlineData(StagePreviewView.Overview)]
    [InlineData(StagePreviewView.Goal)]
    public void TheStagePreviewShowsTheGoalFaceWithItsMouthOnTheGoal(StagePreviewView view)
    {
        RunnerContent.RegisterAll();
        StageScenes.RegisterAll(m_f.Engine.Scenes);
        StagePreview.Register(m_f.Engine.Scenes, "Stage01", view);
        m_f.Engine.Scenes.LoadSceneImmediate(StagePreview.SceneName);
        var preview = m_f.Engine.Scenes.FindComponent<StagePreview>()!;

        m_f.Steps.RunUntil("the stage is up", () => preview.GoalFace != null);
        // The wait ends as soon as GoalFace is set; one more frame lets the updates that follow
        // run before the pose is read.
        m_f.Steps.Host.Step();

        var face = preview.GoalFace!;
        var goal = Tallstack.Game.Stage.StageSceneManager.Instance!.GetCurrentStageData()!.GoalGrid!;
        Assert.True(face.ResultFaceObject is { ActiveInHierarchy: true }, "the face model is shown");
        Assert.True(Vector3.Distance(face.Transform.Position, goal.MouthRoot!.Position) < 1e-3f, "the face stands at the goal's mouth point");
        // The goal view poses (and so lights) the face as the game does at the goal: tipped toward the runner.
        var tilt = view == StagePreviewView.Goal ? Tallstack.Game.Flow.GameManager.GoalFaceTilt : 0f;
        Assert.Equal(tilt, face.Transform.LocalEulerAngles.X, 0.01f);
        m_f.Steps.NoErrors();
    }
}
