using System.Collections;
using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>
/// Owns the loaded stage scenes. Every stage of the current bank is loaded once, additively, at start-up
/// and stays loaded, hidden; switching levels hides one stage and shows another.
/// </summary>
public sealed class StageSceneManager : SingletonComponent<StageSceneManager>
{
    public const string BlankStageName = "Stage_Blank";

    /// <summary>How many stage scenes one frame builds during a load.</summary>
    public const int StagesPerFrame = 10;

    private readonly List<StageSceneInfo> m_stageSceneList = new();
    private string? m_CurrentSceneName;
    private StageSceneInfo? m_CurrentSceneInfo;
    private StageSceneInfo? m_BlankSceneInfo;
    private bool m_isDone;
    private int m_loadFrame = -1;
    private int m_loadsThisFrame;

    /// <summary>The loaded stage scenes in load order; after a full load the blank stage is last.</summary>
    public List<StageSceneInfo> StageSceneList => m_stageSceneList;

    public string BlankSceneName { get; set; } = BlankStageName;

    /// <summary>True when no load or unload sequence is running.</summary>
    public bool IsDone => m_isDone;

    /// <summary>Whether a manager exists, without the missing-instance report that <c>Instance</c> gives.</summary>
    public static bool Exists
    {
        get
        {
            if (!Engine.TryGetCurrent(out var engine)) return false;
            // The first one found answers without making a list (asked every frame during a run).
            var first = engine.Scenes.FindComponent<StageSceneManager>();
            if (first == null) return false;
            if (!first.IsDestroyed) return true;
            foreach (var m in engine.Scenes.FindComponents<StageSceneManager>())
            {
                if (!m.IsDestroyed) return true;
            }
            return false;
        }
    }

    public void LoadAllStage() => StartSequence(LoadAllSequence());

    public void LoadMissingStage() => StartSequence(LoadMissingSequence());

    public void UnloadAllStage() => StartSequence(UnloadAllSequence());

    public bool IsLoadedStage(string sceneName)
    {
        foreach (var info in m_stageSceneList)
        {
            if (info.SceneName == sceneName) return true;
        }
        return false;
    }

    /// <summary>Shows the stage of level <paramref name="stage"/> (from 1); past the end of the bank a stage of it is drawn at random.</summary>
    public void ChangeScene(int stage) => ChangeScene(GetStageName(stage));

    /// <summary>The scene name that level <paramref name="stage"/> plays in the current bank.</summary>
    public static string GetStageName(int stage)
    {
        var order = StageOrderSetting.Instance.GetCurrentStageOrder().Order;
        var n = order.Count;
        if (n == 0) return BlankStageName;
        if (n >= stage && stage >= 1) return order[stage - 1];
        return order[GameRandom.Range(0, n)];
    }

    /// <summary>Hides the stage shown so far and shows <paramref name="stageName"/>, or the blank stage when it is not loaded.</summary>
    public void ChangeScene(string stageName)
    {
        var previous = FindInfo(m_CurrentSceneName) ?? m_BlankSceneInfo;
        if (previous?.StageData != null) previous.StageData.SceneObject.SetActive(false);

        var next = FindInfo(stageName) ?? m_BlankSceneInfo;
        if (next == null) Log.Warning($"Stage '{stageName}' cannot be shown: it is not loaded and there is no blank stage.");
        if (next?.Scene != null) Engine.Current.Scenes.SetActiveScene(next.Scene);
        if (next?.StageData != null)
        {
            next.StageData.SceneObject.SetActive(true);
            if (next.StageData.IsBlockBuild) next.StageData.CreateStageBlock(stageName);
        }
        m_CurrentSceneInfo = next;
        m_CurrentSceneName = stageName;
    }

    /// <summary>Called by a stage scene's <see cref="StageData"/> while it loads: fills in the entry being loaded.</summary>
    public void OnAwakeStageData(StageData stageData)
    {
        if (m_stageSceneList.Count == 0)
        {
            Log.Warning($"Stage '{stageData.SceneObject.Scene?.Name}' registered while no stage load was running.");
            return;
        }
        m_stageSceneList[^1].StageData = stageData;
    }

    /// <summary>Hides the current stage (the shop opens over it).</summary>
    public void PauseCurrentScene()
    {
        var info = FindInfo(m_CurrentSceneName) ?? m_BlankSceneInfo;
        if (info?.StageData != null) info.StageData.SceneObject.SetActive(false);
    }

    public void ResumeCurrentScene()
    {
        var info = FindInfo(m_CurrentSceneName) ?? m_BlankSceneInfo;
        if (info?.StageData != null) info.StageData.SceneObject.SetActive(true);
    }

    public StageSceneInfo? GetCurrentStageSceneInfo() => m_CurrentSceneInfo;
    public StageData? GetCurrentStageData() => m_CurrentSceneInfo?.StageData;
    public string? GetCurrentSceneName() => m_CurrentSceneName;
    public List<StageSceneInfo> GetStageInfoList() => m_stageSceneList;

    public List<StageData?> GetStageDataList()
    {
        var list = new List<StageData?>(m_stageSceneList.Count);
        foreach (var info in m_stageSceneList) list.Add(info.StageData);
        return list;
    }

    private StageSceneInfo? FindInfo(string? sceneName)
    {
        if (sceneName == null) return null;
        foreach (var info in m_stageSceneList)
        {
            if (info.SceneName == sceneName) return info;
        }
        return null;
    }

    private IEnumerator LoadAllSequence()
    {
        m_isDone = false;
        m_stageSceneList.Clear();
        foreach (var name in StageOrderSetting.Instance.GetCurrentStageOrder().Order)
        {
            if (!StageOrderSetting.IsStageSceneName(name)) continue;
            yield return LoadStage(name);
        }
        yield return LoadStage(BlankSceneName);
        m_BlankSceneInfo = m_stageSceneList[^1];
        m_isDone = true;
    }

    private IEnumerator LoadMissingSequence()
    {
        m_isDone = false;
        foreach (var name in StageOrderSetting.Instance.GetCurrentStageOrder().Order)
        {
            if (!StageOrderSetting.IsStageSceneName(name) || IsLoadedStage(name)) continue;
            yield return LoadStage(name);
        }
        m_isDone = true;
    }

    private IEnumerator UnloadAllSequence()
    {
        m_isDone = false;
        foreach (var info in m_stageSceneList.ToArray())
        {
            if (info.Scene == null || !info.Scene.IsLoaded) continue;
            var op = Engine.Current.Scenes.UnloadSceneAsync(info.Scene);
            while (!op.IsDone) yield return null;
        }
        m_stageSceneList.Clear();
        m_isDone = true;
    }

    // The entry goes in before the load starts: the scene's StageData finds it as the last one. Stages
    // are built synchronously, a few per frame: start-up stays short and the window keeps drawing.
    private IEnumerator LoadStage(string sceneName)
    {
        if (m_loadFrame == Time.FrameCount && m_loadsThisFrame >= StagesPerFrame) yield return null;
        if (m_loadFrame != Time.FrameCount)
        {
            m_loadFrame = Time.FrameCount;
            m_loadsThisFrame = 0;
        }
        m_loadsThisFrame++;
        var info = new StageSceneInfo(sceneName);
        m_stageSceneList.Add(info);
        var scenes = Engine.Current.Scenes;
        if (!scenes.IsRegistered(sceneName))
        {
            Log.Error($"Stage '{sceneName}' cannot be loaded: no scene of that name is in the build.");
            yield break;
        }
        info.Scene = scenes.LoadSceneImmediate(sceneName, LoadSceneMode.Additive);
    }
}
