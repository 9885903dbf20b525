using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// What the runner's pieces ask of the game controller: the one runner of the main scene, the food
/// templates, the cameras and the reaction to a death. The game controller implements it and installs
/// itself in <see cref="RunnerGame.Current"/>; previews and tests install a <see cref="TemplateRunnerGame"/>.
/// </summary>
public interface IRunnerGame
{
    /// <summary>The runner whose stack the food pieces belong to.</summary>
    Player? Player { get; }

    /// <summary>The shop scene is open (carried pieces tilt without facing the path).</summary>
    bool IsShop { get; }

    /// <summary>The debug background kind: 0 scenery, 1 plain blue, 2 plain green.</summary>
    int BackGroundType { get; }

    /// <summary>A copy of the food template of <paramref name="type"/> at the template's default place; the caller parents and places it.</summary>
    Food? CreateFood(FoodType type);

    /// <summary>A copy of the physics-only template of <paramref name="type"/>, for a piece knocked off the stack.</summary>
    SceneObject? CreatePhysicsFood(FoodType type);

    /// <summary>The runner died; the controller stops it and shows the failure.</summary>
    void OnPlayerDead(Player.DeadType type);

    /// <summary>The goal jump began: switch to the goal cameras and run the result sequence.</summary>
    void GoalCamera();

    /// <summary>Freeze the view at the run camera's pose (the runner is knocked back).</summary>
    void SetFixCamera();

    /// <summary>Back to the run camera after a knock-back.</summary>
    void SetGameCamera();

    /// <summary>A camera shake of strength <paramref name="pow"/>; nothing for 0 or less.</summary>
    void ShakeCamera(float pow);
}
