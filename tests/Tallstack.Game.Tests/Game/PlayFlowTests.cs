/*
 * Plays levels frame by frame through a GameFixture and checks what the player would see, hear and
 * be paid. A test builds its own fixture, at times with a callback that sets config or save data
 * first, then calls TapPlay, and either RunToGoal or SteerOffTheTrack. SetStack comes after the
 * goal, so that the judged sandwich is known whatever the run picked up. Steps.RunUntil then polls
 * a condition up to a limit counted in frames, at 60 to the second. Tests of a retry or of the
 * next level also compare state noted before the run with state after it.
 */
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Result;
using Tallstack.Game.Constants;
using Tallstack.Game.Content.Skins;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Game;

/// <summary>Whole levels through the real "Main" scene: the play tap, the goal and its result, the next button, death and continue.</summary>
public sealed class PlayFlowTests
{
    [Fact]
    public void The_play_tap_starts_the_run_and_nothing_runs_before_it()
    {
        using var game = new GameFixture();
        // One idle second: a runner that started by itself would show up here, before the tap.
        game.Steps.Frames(60);
        Assert.False(game.Player.IsMove);
        Assert.True(GameFixture.Shown(game.Hud.TutorialInfo));

        game.TapPlay();

        Assert.False(GameFixture.Shown(game.Hud.PlayButton));
        Assert.False(GameFixture.Shown(game.Hud.TutorialInfo));
        // Vector3 is a value type, so this keeps the old position while the runner moves on.
        var start = game.Player.Transform.Position;
        game.Steps.Frames(60);
        // No steering is sent in these 60 frames, so more than 3 units of travel must come from
        // the run itself.
        Assert.True(Vector3.Distance(start, game.Player.Transform.Position) > 3f, "the runner should have moved on by itself");
        Assert.Contains(game.Steps.Logs.Lines, l => l.Message.StartsWith("Logging event - level_start", StringComparison.Ordinal));
    }

    [Fact]
    public void The_goal_shows_face_jingle_food_list_stars_and_name_in_order_and_next_pays_the_star_coins()
    {
        // With the roulette off, the next button is the way out of the result and pays the plain
        // star coins.
        using var game = new GameFixture(() => ConfigData.SetLocalValue(Config.EnableRouletteBonus, false));
        var result = game.Hud.ResultContents!;
        var jingle = SoundManager.Instance!.AudioClipList[(int)SoundManager.SoundId.JingleSuccess];
        var device = (SilentAudioDevice)AudioDevice.Of(game.Host.Engine);
        game.TapPlay();
        game.RunToGoal();
        game.SetStack(FoodType.TOMATO, FoodType.TOMATO, FoodType.CHEESE);

        // Each variable holds the first frame in which its part was seen; -1 means not seen yet.
        int face = -1, sound = -1, list = -1, stars = -1, name = -1, next = -1;
        // The checks run repeatedly and each one latches once. The name is tested last because it
        // ends the wait: a next button that appears in the same frame is still recorded.
        game.Steps.RunUntil("the name is shown", () =>
        {
            var f = game.Host.FrameCount;
            if (face < 0 && result.FukidashiList.Any(GameFixture.Shown)) face = f;
            if (sound < 0 && device.Played.Any(p => p.Clip == jingle)) sound = f;
            if (list < 0 && result.ResultFoodList!.ItemList.Any(i => GameFixture.Shown(i.SceneObject))) list = f;
            if (stars < 0 && GameFixture.Shown(result.ResultStar!.SceneObject)) stars = f;
            if (next < 0 && GameFixture.Shown(game.Hud.NextButton)) next = f;
            if (name < 0 && GameFixture.Shown(result.NameText!.SceneObject)) name = f;
            return name >= 0;
        }, 60 * 20);

        Assert.True(game.GoalFace.VCamera_Result!.IsActiveAndEnabled);
        // 1.7 s at 60 frames a second is 102 frames, and the range allows two frames either way.
        Assert.InRange(sound - face, 100, 104);          // the face reacts for 1.7 s
        Assert.True(list >= sound + 47, $"the food list opened {list - sound} frames after the jingle");
        Assert.True(stars > list && name > stars, $"list {list}, stars {stars}, name {name}");
        // The test for next >= 0 is needed because an unseen button, still at -1, would also pass
        // as "before the stars".
        Assert.True(next >= 0 && next <= stars, "the next button comes with the result");
        Assert.Equal("Double Tomato & Cheese Sandwich", result.NameText!.Text);

        var report = game.Game.LastResult!;
        // Read before the tap, so that the later difference is just what pressing next pays.
        var coins = Data.Coin;
        // The reward table is indexed by the stars shown on screen, not by the judged stars, which
        // can differ.
        var offered = RewardSetting.Instance!.StarCoin[report.ShownStar];
        Assert.Equal(offered, game.Game.RewardCoin);
        Assert.True(GameFixture.Shown(result.RewardCoinContents));

        game.Tap(game.Hud.NextButton);
        // The bonus gauge fills on the way.
        game.Steps.RunUntil("the next level is ready", () => GameFixture.Shown(game.Hud.PlayButton), 300);
        Assert.Equal(coins + offered, Data.Coin);
        Assert.Equal(2, Data.CurrentLevel);
        Assert.Equal(2, game.Game.Level);
        // What the result left behind must be cleared again, or the new level would start with an
        // old name on screen or a runner already at its goal.
        Assert.False(GameFixture.Shown(result.NameText!.SceneObject));
        Assert.False(game.Player.IsGoal);
        game.Steps.NoErrors();
    }

    [Fact]
    public void Dying_shows_the_failure_logo_and_continue_replays_the_same_level()
    {
        using var game = new GameFixture();
        game.TapPlay();
        game.Steps.Frames(30);
        game.SteerOffTheTrack();

        // LastDeath is only set while a death stands: it reads Fall here and must be null again
        // once the level has been reset.
        Assert.Equal(Player.DeadType.Fall, game.Game.LastDeath);
        Assert.True(GameFixture.Shown(game.Hud.ResultContents!.FailureLogo));
        Assert.True(GameFixture.Shown(game.Hud.ContinueButton));
        Assert.True(game.Game.FallVCamera!.IsActiveAndEnabled);
        Assert.Contains(game.Steps.Logs.Lines, l => l.Message.Contains("failure_type = fall", StringComparison.Ordinal));

        game.Tap(game.Hud.ContinueButton);
        // Continue gets one second to bring the level back, against five seconds where next also
        // has a gauge to fill.
        game.Steps.RunUntil("the level is ready again", () => GameFixture.Shown(game.Hud.PlayButton), 60);

        Assert.Equal(1, Data.CurrentLevel);
        Assert.Null(game.Game.LastDeath);
        Assert.False(GameFixture.Shown(game.Hud.ResultContents!.FailureLogo));
        Assert.False(GameFixture.Shown(game.Hud.ContinueButton));
        Assert.False(game.Game.FallVCamera!.IsActiveAndEnabled);
        Assert.Contains(game.TestAds.Interstitials, i => i.Delay == 0.2f);
        // The start lies at the world origin, so a squared length below 1 means less than one unit
        // away from it.
        Assert.True(game.Player.Transform.Position.LengthSquared() < 1f, "the runner is back at the start");

        // A second tap proves that the reset level can really be played and doesn't just look
        // ready.
        game.TapPlay();
        Assert.True(game.Player.IsMove);
        game.Steps.NoErrors();
    }

    [Fact]
    public void A_retry_puts_every_food_piece_back_where_the_stage_placed_it()
    {
        using var game = new GameFixture();
        // ToList runs the query now. Left lazy, it would read the positions after the run and
        // compare the food with itself. Food stays a live reference, while position, rotation and
        // active flag are copied values.
        var placed = game.Game.GetCurrentStageFoods()
            .Select(f => (Food: f, f.Transform.Position, f.Transform.Rotation, Active: f.SceneObject.ActiveSelf))
            .ToList();
        // With no food in the stage, the loop at the end would pass without checking anything.
        Assert.NotEmpty(placed);

        game.TapPlay();
        game.Steps.RunUntil("some food is carried", () => game.Player.GetFoodList().Count >= 3, 60 * 20);
        game.SteerOffTheTrack();
        // Makes sure the try really disturbed the stage: at least one piece must be over half a
        // unit from its place before the retry.
        Assert.Contains(placed, p => Vector3.Distance(p.Food.Transform.Position, p.Position) > 0.5f);

        game.Tap(game.Hud.ContinueButton);
        game.Steps.RunUntil("the level is ready again", () => GameFixture.Shown(game.Hud.PlayButton), 60);

        Assert.Empty(game.Player.GetFoodList());
        foreach (var p in placed)
        {
            Assert.True(Vector3.Distance(p.Position, p.Food.Transform.Position) < 1e-3f, $"{p.Food.Name} is not back in its place");
            // A quaternion and its negative describe the same rotation, so a dot product near 1 or
            // near -1 both count. The 0.9999 limit allows a difference of about 1.6 degrees.
            Assert.True(Quaternion.Dot(p.Rotation, p.Food.Transform.Rotation) > 0.9999f || Quaternion.Dot(p.Rotation, p.Food.Transform.Rotation) < -0.9999f);
            // Compared with the noted flag and not with true, since a piece may have been inactive
            // from the start.
            Assert.Equal(p.Active, p.Food.SceneObject.ActiveSelf);
            Assert.Null(p.Food.Parent);
        }
    }
    [Fact]
    public void A_retry_switches_every_knife_door_and_walker_collider_back_on()
    {
        // Stage38: knives, a door and a walker on a hand-laid track.
        using var game = new GameFixture(() => Data.CurrentLevel = 38);
        var trapRoot = StageSceneManager.Instance!.GetCurrentStageSceneInfo()!.StageData!.TrapRoot!;
        // Inactive objects are searched too. The exact type comparison leaves out subclasses, and
        // the tag filter keeps just the colliders that act as a trap or a wall.
        var colliders = new[] { typeof(TrapKnife), typeof(Door), typeof(Npc) }
            .SelectMany(kind => trapRoot.SceneObject.GetComponentsInChildren<Behaviour>(includeInactive: true).Where(b => b.GetType() == kind))
            .SelectMany(piece => piece.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
            .Where(c => c.Tag is TagName.TRAP or TagName.WALL)
            .ToList();
        // One check for each kind, so that a stage without knives, doors or walkers can't make the
        // test pass on the others alone.
        Assert.Contains(colliders, c => c.SceneObject.GetComponentInParent<TrapKnife>() != null);
        Assert.Contains(colliders, c => c.SceneObject.GetComponentInParent<Door>() != null);
        Assert.Contains(colliders, c => c.SceneObject.GetComponentInParent<Npc>() != null);
        Assert.All(colliders, c => Assert.True(c.Enabled));

        game.TapPlay();
        // What the hits of a try leave behind.
        foreach (var c in colliders) c.Enabled = false;
        game.SteerOffTheTrack();
        game.Tap(game.Hud.ContinueButton);
        game.Steps.RunUntil("the level is ready again", () => GameFixture.Shown(game.Hud.PlayButton), 60);

        // These are the same collider objects that were switched off above, so the retry itself
        // must have switched them on.
        Assert.All(colliders, c => Assert.True(c.Enabled, $"{c.SceneObject.Name} of {c.SceneObject.Transform.Parent?.SceneObject.Name} stayed off"));
        game.Steps.NoErrors();
    }
    [Fact]
    public void At_the_goal_the_open_mouth_takes_the_sandwich_in_and_the_bubble_waits_for_the_reaction()
    {
        using var game = new GameFixture(() => ConfigData.SetLocalValue(Config.EnableRouletteBonus, false));
        game.TapPlay();
        game.RunToGoal();
        game.SetStack(FoodType.TOMATO, FoodType.CHEESE);
        var face = game.GoalFace.ResultFace!;
        // A copy of the list, because the player's own list may be emptied by the next level while
        // these pieces must still be checked.
        var pieces = game.Player.GetFoodList().ToList();
        // Taken before the swallowing shrinks the pieces; these are the sizes expected back at the
        // end.
        var scales = pieces.Select(p => p.Transform.LocalScale).ToList();
        var bubbles = game.Hud.ResultContents!.FukidashiList;

        string? stateAtSwallow = null, stateAtBubble = null;
        // The first state seen while swallowing is kept, and the first bubble ends the wait. If
        // swallowing is never seen, its state stays null and the comparison with OpenState fails.
        game.Steps.RunUntil("the bubble shows", () =>
        {
            if (stateAtSwallow == null && game.Player.IsSwallowing) stateAtSwallow = face.Animator!.CurrentStateName;
            if (bubbles.Any(GameFixture.Shown)) stateAtBubble = face.Animator!.CurrentStateName;
            return stateAtBubble != null;
        }, 60 * 10);

        Assert.Equal(FaceRig.OpenState, stateAtSwallow);
        Assert.True(game.Player.IsSwallowed);
        Assert.All(pieces, p => Assert.True(p.Transform.LocalScale.X < 0.01f, $"{p.Name} is still showing"));
        // The face must have left both the open and the eating state by the time the bubble
        // appears.
        Assert.NotEqual(FaceRig.EatState, stateAtBubble);
        Assert.NotEqual(FaceRig.OpenState, stateAtBubble);

        game.RunToResult();
        game.Tap(game.Hud.NextButton);
        game.Steps.RunUntil("the next level is ready", () => GameFixture.Shown(game.Hud.PlayButton), 300);
        Assert.False(game.Player.IsSwallowing);
        Assert.Equal(Vector3.One, game.Player.Transform.LocalScale);
        for (var k = 0; k < pieces.Count; k++)
        {
            // Pieces destroyed with the old level are skipped; any that live on must have their
            // full size back.
            if (!pieces[k].IsDestroyed) Assert.Equal(scales[k], pieces[k].Transform.LocalScale);
        }
        game.Steps.NoErrors();
    }
    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    public void The_stars_ribbon_and_roulette_leave_the_reacting_mouth_in_view(int width, int height)
    {
        using var game = new GameFixture();
        game.Host.Engine.Screen.SetSize(width, height);
        // Gives the new screen size two frames to take effect before play begins.
        game.Steps.Frames(2);
        game.TapPlay();
        game.RunToGoal();
        game.SetStack(FoodType.TOMATO, FoodType.CHEESE, FoodType.LETTUCE);
        game.RunToResult();
        game.Steps.RunUntil("the roulette shows", () => GameFixture.Shown(game.Hud.RouletteController?.SceneObject), 300);
        // The level was cleared, so the failure logo is opened by hand. That puts the ribbon, the
        // logo and the roulette on screen together for one check.
        game.Hud.ResultContents!.OpenFailureLogo();
        game.Steps.Frames(30);

        var mouth = game.GoalFace.ResultFace!.ResultFaceObject!.Transform.Find(FaceSkinTemplates.MouthPath)!.Position;
        var camera = game.Game.MainCamera!;
        var p = camera.WorldToScreenPoint(mouth);
        // Screen points have their origin at the bottom left: the mouth is in the upper half.
        var onScreen = new Vector2(p.X, p.Y);
        Assert.InRange(onScreen.Y, height * 0.5f, height);
        // Collects the names of visible images whose rectangle contains the mouth. Nearly
        // transparent ones, with alpha of 0.1 or less, don't count as cover.
        var covers = new[] { game.Hud.ResultContents!.ResultStar!.SceneObject, game.Hud.ResultContents.FailureLogo!, game.Hud.RouletteController!.SceneObject }
            .Where(o => GameFixture.Shown(o))
            .SelectMany(o => o.GetComponentsInChildren<Image>())
            .Where(img => img.Color.A > 0.1f && img.SceneObject.ActiveInHierarchy)
            .Where(img => img.GetComponent<RectTransform>()!.ContainsScreenPoint(onScreen))
            .Select(img => img.SceneObject.Name)
            .ToList();
        Assert.True(covers.Count == 0, $"the mouth at {onScreen} is covered by {string.Join(", ", covers)}");
    }
    [Fact]
    public void A_gate_the_runner_went_through_does_not_hide_it_from_the_trailing_camera()
    {
        // Stage39: a row of arithmetic gates.
        using var game = new GameFixture(() => Data.CurrentLevel = 39);
        var trapRoot = StageSceneManager.Instance!.GetCurrentStageSceneInfo()!.StageData!.TrapRoot!;
        var gates = trapRoot.SceneObject.GetComponentsInChildren<GateWallCut>().ToList();
        Assert.NotEmpty(gates);
        Assert.All(gates, g => Assert.Equal(8, g.Parts.Count)); // a panel and a label in both looks of both walls
        var camera = game.Game.MainCamera!.Transform;
        game.TapPlay();

        // Counts gate sightings per frame, not gates: one gate standing between camera and runner
        // for 10 frames adds 10.
        var between = 0;
        game.Steps.RunUntil("the runner is through two gates", () =>
        {
            foreach (var gate in gates)
            {
                var forward = gate.Transform.Forward;
                // Signed distances from the gate's plane along its forward axis. Opposite signs
                // put the gate between the two: a runner at 2 and a camera at -4 give -8. Within
                // 0.5 of the plane the runner is still passing through, so that frame is skipped.
                var runner = Vector3.Dot(game.Player.Transform.Position - gate.Transform.Position, forward);
                var eye = Vector3.Dot(camera.Position - gate.Transform.Position, forward);
                if (runner * eye >= 0f || MathF.Abs(runner) < 0.5f) continue;
                between++;
                Assert.All(gate.Parts, p => Assert.False(p.ActiveInHierarchy, $"{p.Transform.Parent!.SceneObject.Name}/{p.Name} hides the runner"));
            }
            // Death or the goal also ends the wait, so that a run that saw too few frames fails at
            // the count below and not at the frame limit.
            return between > 30 || game.Game.LastDeath != null || game.Player.IsGoal;
        }, GameFixture.LevelFrames);
        Assert.True(between > 30);
        // Two more seconds let the trailing camera pass the gates as well.
        game.Steps.Frames(120);
        // Behind the camera again, a gate shows its panels (on the side its wall shows).
        Assert.Contains(gates, g => !g.IsCut && g.Parts.Any(p => p.ActiveInHierarchy));
    }
}
