using Tallstack.Game.Runner;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Runner;

/// <summary>A game controller stand-in that builds food from the templates and records what the runner asks of it.</summary>
internal sealed class RecordingGame : IRunnerGame
{
    private readonly TemplateRunnerGame m_templates = new();

    public List<Player.DeadType> Deaths { get; } = new();
    public List<float> CameraShakes { get; } = new();
    public List<SceneObject> PhysicsCopies { get; } = new();
    public List<string> Calls { get; } = new();

    public Player? Player => m_templates.Player;
    public bool IsShop { get; set; }
    public int BackGroundType { get; set; }

    public Food? CreateFood(FoodType type) => m_templates.CreateFood(type);

    public SceneObject? CreatePhysicsFood(FoodType type)
    {
        var copy = m_templates.CreatePhysicsFood(type);
        if (copy != null) PhysicsCopies.Add(copy);
        return copy;
    }

    // As the game controller does: a dead runner stops.
    public void OnPlayerDead(Player.DeadType type)
    {
        Deaths.Add(type);
        Player?.DisableMove();
    }

    public void GoalCamera() => Calls.Add(nameof(GoalCamera));
    public void SetFixCamera() => Calls.Add(nameof(SetFixCamera));
    public void SetGameCamera() => Calls.Add(nameof(SetGameCamera));
    public void ShakeCamera(float pow) => CameraShakes.Add(pow);
}
