using Tallstack.Bots;
using Tallstack.Game.Constants;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Content.Stages;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Game.Tests.Stage;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Levels;

/// <summary>
/// Every stage of every bank, played by the simulate command's steering bot on the run preview stage
/// (the stage, the runner and its pieces, no menus), from the start to the goal or to a death; one case
/// per stage. The stages are dealt to a few test classes so that they run in parallel.
/// </summary>
public static class LevelBotRunTests
{
    private const int Shards = 6;
    // Four times game speed keeps the whole tour short; the stars at real speed are what simulate reports.
    private const float TimeScale = 4f;
    private const int MaxFrames = 60 * 60;

    public sealed class First
    {
        [Theory]
        [MemberData(nameof(Stages), 0, MemberType = typeof(LevelBotRunTests))]
        public void TheSteeringBotPlaysTheStageToTheGoalOrADeathWithoutAnError(string stage, bool inDefaultBank) => Check(stage, inDefaultBank);
    }

    public sealed class Second
    {
        [Theory]
        [MemberData(nameof(Stages), 1, MemberType = typeof(LevelBotRunTests))]
        public void TheSteeringBotPlaysTheStageToTheGoalOrADeathWithoutAnError(string stage, bool inDefaultBank) => Check(stage, inDefaultBank);
    }

    public sealed class Third
    {
        [Theory]
        [MemberData(nameof(Stages), 2, MemberType = typeof(LevelBotRunTests))]
        public void TheSteeringBotPlaysTheStageToTheGoalOrADeathWithoutAnError(string stage, bool inDefaultBank) => Check(stage, inDefaultBank);
    }

    public sealed class Fourth
    {
        [Theory]
        [MemberData(nameof(Stages), 3, MemberType = typeof(LevelBotRunTests))]
        public void TheSteeringBotPlaysTheStageToTheGoalOrADeathWithoutAnError(string stage, bool inDefaultBank) => Check(stage, inDefaultBank);
    }

    public sealed class Fifth
    {
        [Theory]
        [MemberData(nameof(Stages), 4, MemberType = typeof(LevelBotRunTests))]
        public void TheSteeringBotPlaysTheStageToTheGoalOrADeathWithoutAnError(string stage, bool inDefaultBank) => Check(stage, inDefaultBank);
    }

    public sealed class Sixth
    {
        [Theory]
        [MemberData(nameof(Stages), 5, MemberType = typeof(LevelBotRunTests))]
        public void TheSteeringBotPlaysTheStageToTheGoalOrADeathWithoutAnError(string stage, bool inDefaultBank) => Check(stage, inDefaultBank);
    }

    /// <summary>Every stage of every bank, once, each with whether the default bank plays it: the share of <paramref name="shard"/>.</summary>
    public static TheoryData<string, bool> Stages(int shard)
    {
        using var host = new HeadlessHost();
        var data = new TheoryData<string, bool>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var defaults = StageOrderSetting.Instance.OrderList[0].Order;
        foreach (var bank in StageOrderSetting.Instance.OrderList)
        {
            foreach (var name in bank.Order)
            {
                if (seen.Add(name) && seen.Count % Shards == shard) data.Add(name, defaults.Contains(name));
            }
        }
        return data;
    }

    private static void Check(string stage, bool inDefaultBank)
    {
        var end = Play(stage);

        Assert.True(end == "goal" || end.StartsWith("dead", StringComparison.Ordinal), $"{stage}: {end}");
        // Every level of the default order has a way through that the bot finds.
        if (inDefaultBank) Assert.True(end == "goal", $"{stage}: {end}");
    }

    private static string Play(string name)
    {
        using var fixture = new StageFixture();
        var steps = fixture.Steps;
        RunnerContent.RegisterAll();
        StageScenes.RegisterAll(fixture.Engine.Scenes, validate: false);
        StageOrderSetting.s_instance = StageFixture.Banks([name]);
        var game = new DeathWatch();
        RunnerGame.Install(game);
        try
        {
            RunPreview.Register(fixture.Engine.Scenes, name);
            steps.LoadScene(RunPreview.SceneName);
            var preview = fixture.Engine.Scenes.FindComponent<RunPreview>()!;
            preview.Autopilot = false;
            var player = preview.Player!;
            // As in the game: the runner's mover ignores the tumbling copies of knocked-off food.
            var mover = player.GetComponent<CharacterController>()!;
            mover.CollisionMask &= ~(1 << LayerNo.DROP_ITEM);
            steps.RunUntil($"{name}: the runner sets off", () => player.IsMove, 600);
            Time.TimeScale = TimeScale;

            var bot = new GreedyBot();
            var view = new BotView();
            for (var frame = 0; frame < MaxFrames; frame++)
            {
                view.Update(player);
                if (bot.TargetOffset(view) is { } target) player.OfsX += Math.Clamp(target - player.OfsX, -PlayDriver.MaxOffsetStep, PlayDriver.MaxOffsetStep);
                steps.Frames(1);
                var errors = fixture.Logs.Errors.ToList();
                if (errors.Count > 0) return "error: " + string.Join(" | ", errors);
                if (game.Death != null) return "dead (" + game.Death + ")";
                if (player.IsGoal || !player.IsMove) return "goal";
            }
            return "timeout";
        }
        finally
        {
            RunnerGame.Uninstall(game);
        }
    }

    /// <summary>The stand-in game controller that remembers how the runner died.</summary>
    private sealed class DeathWatch : IRunnerGame
    {
        private readonly TemplateRunnerGame m_inner = new();

        public Player.DeadType? Death { get; private set; }
        public Player? Player => m_inner.Player;
        public bool IsShop => false;
        public int BackGroundType => 0;
        public Food? CreateFood(FoodType type) => m_inner.CreateFood(type);
        public SceneObject? CreatePhysicsFood(FoodType type) => m_inner.CreatePhysicsFood(type);
        public void GoalCamera() => m_inner.GoalCamera();
        public void SetFixCamera() => m_inner.SetFixCamera();
        public void SetGameCamera() => m_inner.SetGameCamera();
        public void ShakeCamera(float pow) => m_inner.ShakeCamera(pow);

        public void OnPlayerDead(Player.DeadType type)
        {
            Death = type;
            m_inner.OnPlayerDead(type);
        }
    }
}
