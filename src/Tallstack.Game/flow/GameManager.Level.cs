using System.Numerics;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Flow;

// Level preparation: the as-placed food of every stage, restored before every try.
public sealed partial class GameManager
{
    /// <summary>The as-placed food of one stage. The snapshot does not own the pieces; the stage scene does.</summary>
    public sealed class StageLayout
    {
        public List<FoodInfo> m_FoodInfoList { get; } = new();

        /// <summary>Snapshotted pieces that are not garbage.</summary>
        public int m_GoodFoodCount { get; set; }
    }

    /// <summary>One food piece and its world pose when snapshotted.</summary>
    public sealed record FoodInfo(Food Object, Vector3 Position, Quaternion Rotate);

    /// <summary>Snapshots every hand-made stage once (block-built ones are snapshotted when they are rebuilt).</summary>
    public void PushStageLayoutAll()
    {
        var stages = StageSceneManager.Instance;
        if (stages == null) return;
        foreach (var info in stages.StageSceneList)
        {
            if (info.StageData == null || info.StageData.IsBlockBuild) continue;
            PushStageLayout(info.SceneName, info.StageData, clear: false);
            RestoreTrapColliders(info.SceneName, info.StageData);
        }
    }

    /// <summary>Takes the snapshot of <paramref name="sceneName"/> unless one exists and <paramref name="clear"/> is false.</summary>
    public void PushStageLayout(string sceneName, StageData stageData, bool clear)
    {
        if (!clear && m_StageLayoutList.ContainsKey(sceneName)) return;
        var layout = new StageLayout();
        if (stageData.FoodRoot != null)
        {
            foreach (var food in stageData.FoodRoot.SceneObject.GetComponentsInChildren<Food>(includeInactive: true))
            {
                layout.m_FoodInfoList.Add(new FoodInfo(food, food.Transform.Position, food.Transform.Rotation));
                if (food.Type != FoodType.GARBAGE) layout.m_GoodFoodCount++;
            }
        }
        m_StageLayoutList[sceneName] = layout;
    }

    public StageLayout? GetStageLayout(string name) => m_StageLayoutList.GetValueOrDefault(name);

    /// <summary>
    /// The built state of every collider under a stage's trap root. A hit switches a knife's, door's or
    /// walker's collider off; only rocks and poles switch theirs back on by themselves, so the rest are put
    /// back from this snapshot before every try.
    /// </summary>
    private sealed record TrapColliderState(Transform Root, List<(Collider Collider, bool Enabled)> Colliders);

    private readonly Dictionary<string, TrapColliderState> m_TrapColliderList = new(StringComparer.Ordinal);

    private void RestoreTrapColliders(string sceneName, StageData stageData)
    {
        var root = stageData.TrapRoot;
        if (root == null) return;
        // Taken once per built stage: a block-built stage is built anew for every try, a hand-laid one only once.
        if (stageData.IsBlockBuild || !m_TrapColliderList.TryGetValue(sceneName, out var state) || state.Root != root)
        {
            var list = new List<(Collider, bool)>();
            foreach (var c in root.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true)) list.Add((c, c.Enabled));
            m_TrapColliderList[sceneName] = new TrapColliderState(root, list);
            return;
        }
        foreach (var (collider, enabled) in state.Colliders)
        {
            if (!collider.IsDestroyed) collider.Enabled = enabled;
        }
    }

    public StageLayout? GetCurrentStageLayout()
    {
        var name = StageSceneManager.Instance?.GetCurrentStageSceneInfo()?.SceneName;
        return name == null ? null : GetStageLayout(name);
    }

    /// <summary>The as-placed food pieces of the current stage, in snapshot order.</summary>
    public List<Food> GetCurrentStageFoods()
    {
        var list = new List<Food>();
        var layout = GetCurrentStageLayout();
        if (layout == null) return list;
        foreach (var info in layout.m_FoodInfoList)
        {
            if (!info.Object.IsDestroyed) list.Add(info.Object);
        }
        return list;
    }

    /// <summary>Prepares the current level: shows its stage, restores its food and pieces, resets the runner, the display and the cameras.</summary>
    public void ReInitGame()
    {
        m_Score = 0;
        m_Level = Data.CurrentLevel;
        LastResult = null;
        LastDeath = null;
        if (m_resultSequence is { IsRunning: true }) m_resultSequence.Stop();
        if (m_failureSequence is { IsRunning: true }) m_failureSequence.Stop();

        // Off the old goal first: rebuilding a block-built stage destroys its goal block.
        GoalFace.Detach();
        var stageData = ShowLevelStage();
        PaintReceiver.ClearAll();
        Player.Initialize();
        if (stageData != null) Player.FoodPool.ReserveFor(stageData.FoodRoot, stageData.TrapRoot, RunnerStage.GetFirstFoodType(), this);
        ResetDisplay();
        ResetCameras(stageData);
        SetDebugBackGround();
        ResetGoalFace();
        GameEventManager.SendEvent(GameEventType.NotificationInitGame, null);
        Services.Analytics.Of(Engine.Current).PrepareLevelStart();
        PrepareResultSequence();
        // The window uploads what the level can show now, not in the frame it first shows.
        var engine = Engine.Current;
        RenderWorld.Of(engine).SetStageMeshes([SceneObject.Scene, stageData?.SceneObject.Scene, engine.Scenes.ActiveScene]);
    }

    // The level's stage, shown, with its food as placed (bad food replaced when so configured) and its pieces reset.
    private StageData? ShowLevelStage()
    {
        var stages = StageSceneManager.Instance;
        StageSceneInfo? info = null;
        if (stages != null)
        {
            stages.ChangeScene(m_Level);
            info = stages.GetCurrentStageSceneInfo();
        }
        var stageData = info?.StageData;
        if (info == null || stageData == null)
        {
            Log.Error($"Level {m_Level} has no stage to show.");
            return null;
        }
        PushStageLayout(info.SceneName, stageData, clear: stageData.IsBlockBuild);
        RestoreLayout(GetStageLayout(info.SceneName));

        if (!OptionSetting.EnablePoop)
        {
            ReplacePoop();
            PushStageLayout(info.SceneName, stageData, clear: true);
        }
        if (!OptionSetting.EnableBadFood)
        {
            ReplaceBadFood();
            PushStageLayout(info.SceneName, stageData, clear: true);
        }

        RestoreTrapColliders(info.SceneName, stageData);
        InitializeStageObjects(stageData.FoodRoot);
        InitializeStageObjects(stageData.TrapRoot);
        return stageData;
    }

    // The title screen with the level's numbers.
    private void ResetDisplay()
    {
        var hud = HudManager;
        hud.UpdateScore(0);
        m_shownLevel = ShownLevel;
        hud.UpdateLevel(m_shownLevel);
        hud.UpdateCoin(Data.Coin);
        hud.Show(HudScreen.Title);
    }

    // The run camera live; the goal's and the fall's cameras waiting; the goal face on this stage's goal.
    private void ResetCameras(StageData? stageData)
    {
        VCamera_Game.SceneObject.SetActive(true);
        CameraController.FixCamera();

        GoalFace.AttachTo(stageData?.GoalGrid);
        GoalFace.ResultFace.ResetResult();
        GoalFace.VCamera_Goal.SceneObject.SetActive(false);
        GoalFace.VCamera_Result.SceneObject.SetActive(false);

        FallCameraPos.Enabled = true;
        FallCameraLookAt.Enabled = true;
        FallVCamera.SceneObject.SetActive(false);
    }

    // The face upright again and its model lined up with the goal's mouth.
    private void ResetGoalFace()
    {
        var face = GoalFace.ResultFace;
        face.Transform.KillTweens();
        face.Transform.LocalRotation = Quaternion.Identity;
        GoalFace.AlignFaceModel();
    }

    private static void RestoreLayout(StageLayout? layout)
    {
        if (layout == null) return;
        foreach (var info in layout.m_FoodInfoList)
        {
            if (info.Object.IsDestroyed) continue;
            info.Object.Transform.SetPositionAndRotation(info.Position, info.Rotate);
        }
    }

    private static void InitializeStageObjects(Transform? root)
    {
        if (root == null) return;
        foreach (var piece in root.SceneObject.GetComponentsInChildren<IBaseStageObject>(includeInactive: true)) piece.Initialize();
    }

    /// <summary>Every sock and poop of the current stage becomes the configured replacement food.</summary>
    public void ReplacePoop() =>
        ReplaceFood(static t => t is FoodType.SOCKS or FoodType.POOP, OptionSetting.ReplacePoopFood, "ReplacePoopFood");

    /// <summary>Every garbage, kraken and banana peel of the current stage becomes the configured replacement food.</summary>
    public void ReplaceBadFood() =>
        ReplaceFood(static t => t is FoodType.GARBAGE or FoodType.KRAKEN or FoodType.BANANA_PEEL, OptionSetting.ReplaceBadFood, "ReplaceBadFood");

    private void ReplaceFood(Func<FoodType, bool> match, int replacement, string settingName)
    {
        var stages = StageSceneManager.Instance;
        var info = stages?.GetCurrentStageSceneInfo();
        var stageData = info?.StageData;
        if (info == null || stageData?.FoodRoot == null) return;
        if (replacement < 0 || replacement >= FoodClass.KindCount)
        {
            Log.Error($"{settingName} is {replacement}, which is not a food type (0 to {FoodClass.KindCount - 1}); nothing was replaced.");
            return;
        }

        foreach (var old in stageData.FoodRoot.SceneObject.GetComponentsInChildren<Food>(includeInactive: true))
        {
            if (!match(old.Type)) continue;
            var food = CreateFood((FoodType)replacement);
            if (food == null) continue;
            food.Transform.SetParent(old.Transform.Parent, true);
            food.Transform.Position = old.Transform.Position;
            food.Transform.LocalRotation = Quaternion.Identity;
            food.InitialHide = old.InitialHide;
            SceneObject.DestroyImmediate(old.SceneObject);
        }

        if (stageData.TrapRoot != null)
        {
            foreach (var creator in stageData.TrapRoot.SceneObject.GetComponentsInChildren<FoodCreate>(includeInactive: true)) creator.UpdateFoodList();
        }
        m_StageLayoutList.Remove(info.SceneName);
    }
}
