using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// The runner's stand-in game controller: builds food from the registered templates
/// (<see cref="FoodTemplateNames"/>), finds the runner in the loaded scenes, stops it when it dies and
/// leaves the cameras alone. Used in tests, tools and until the real controller installs itself.
/// </summary>
public sealed class TemplateRunnerGame : IRunnerGame
{
    private Player? m_player;
    private Engine? m_playerEngine;

    public Player? Player
    {
        get
        {
            if (!Engine.TryGetCurrent(out var engine)) return null;
            if (m_player is { IsDestroyed: false } && m_playerEngine == engine) return m_player;
            m_player = null;
            foreach (var candidate in engine.Scenes.FindComponents<Player>(includeInactive: true))
            {
                if (candidate.IsDestroyed) continue;
                m_player = candidate;
                m_playerEngine = engine;
                break;
            }
            return m_player;
        }
    }

    public bool IsShop => false;

    public int BackGroundType => 0;

    public Food? CreateFood(FoodType type)
    {
        if (!TemplateRegistry.TryGet(FoodTemplateNames.Food(type), out var template))
        {
            Log.Error($"There is no food template for {type} ('{FoodTemplateNames.Food(type)}').");
            return null;
        }
        var obj = template.Instantiate();
        var food = obj.GetComponent<Food>();
        if (food == null) Log.Error($"The food template '{template.Name}' has no Food component.");
        return food;
    }

    public SceneObject? CreatePhysicsFood(FoodType type)
    {
        if (!TemplateRegistry.TryGet(FoodTemplateNames.PhysicsFood(type), out var template))
        {
            Log.Error($"There is no physics food template for {type} ('{FoodTemplateNames.PhysicsFood(type)}').");
            return null;
        }
        return template.Instantiate();
    }

    public void OnPlayerDead(Player.DeadType type) => Player?.DisableMove();

    public void GoalCamera()
    {
    }

    public void SetFixCamera()
    {
    }

    public void SetGameCamera()
    {
    }

    public void ShakeCamera(float pow)
    {
    }
}
