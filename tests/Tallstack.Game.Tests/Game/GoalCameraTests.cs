using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

/// <summary>The goal camera as the runner arrives: the whole stack and then the whole face below the top bar.</summary>
public sealed class GoalCameraTests
{
    /// <summary>Engine frames of the blend from the run camera to the goal camera (0.6 s).</summary>
    private const int BlendFrames = 38;

    [Theory]
    [InlineData(576, 1024, 0, 1f)]
    [InlineData(1280, 720, 0, 1f)]
    [InlineData(360, 640, 140, 1f)]
    [InlineData(1280, 720, 140, 1f)]
    [InlineData(1024, 768, 140, 1f)]
    // A face half as tall again as the chef (a tall crown) backs the close-up off until it fits.
    [InlineData(1280, 720, 0, 1.5f)]
    [InlineData(576, 1024, 0, 1.5f)]
    public void TheGoalCameraShowsTheWholeStackAndTheWholeFaceBelowTheTopBar(int width, int height, int extraPieces, float faceScale)
    {
        using var game = new GameFixture();
        game.Host.Engine.Screen.SetSize(width, height);
        game.GoalFace.ResultFace!.ResultFaceObject!.Transform.LocalScale *= faceScale;
        game.Steps.Frames(2);
        game.TapPlay();
        if (extraPieces > 0) game.Player.ComAddFood(extraPieces);
        game.RunToGoal();
        var camera = game.Game.MainCamera!;
        var bar = game.Hud.LevelText!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var pieces = game.Player.GetFoodList().Count;

        // The sandwich hops at the mouth and is taken in after the flight; until then its top is in view.
        var stackHighest = float.MinValue;
        for (var frame = 0; frame < 20; frame++)
        {
            var top = camera.WorldToScreenPoint(game.Player.UpperToast.Transform.Position + new Vector3(0, 0.3f, 0));
            Assert.True(top.Z > 0 && top.Y < bar.Y, $"{width}x{height}, {pieces} pieces, goal frame {frame}: the stack's top at {top.Y:F0} px up should be below the top bar ({bar.Y:F0})");
            stackHighest = MathF.Max(stackHighest, top.Y);
            game.Steps.Frames(1);
        }

        // Once the goal camera has taken over, the face shows whole while it waits, eats and chews.
        game.Steps.Frames(BlendFrames - 20);
        var face = game.GoalFace.ResultFace!.ResultFaceObject!;
        var faceHighest = float.MinValue;
        for (var frame = 0; frame < 40 && game.GoalFace.VCamera_Goal.SceneObject.ActiveInHierarchy; frame++)
        {
            faceHighest = MathF.Max(faceHighest, HighestScreenPoint(face, camera));
            game.Steps.Frames(1);
        }
        Assert.True(faceHighest > height * 0.3f, $"{width}x{height}: the face should be in the picture, its top is {faceHighest:F0} px up");
        Assert.True(faceHighest < bar.Y, $"{width}x{height}, {pieces} pieces: the face's top at {faceHighest:F0} px up should be below the top bar ({bar.Y:F0}); the stack reached {stackHighest:F0}");
        game.Steps.NoErrors();
    }

    // The face's top on screen as drawn this frame: the highest of its meshes' vertices.
    private static float HighestScreenPoint(SceneObject model, Platform.Camera camera)
    {
        var highest = float.MinValue;
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh) continue;
            var world = renderer.Transform.LocalToWorldMatrix;
            foreach (var vertex in mesh.Vertices) highest = MathF.Max(highest, camera.WorldToScreenPoint(Vector3.Transform(vertex, world)).Y);
        }
        return highest;
    }
}
