/*
 * Tests the manager that loads stage scenes, shows one at a time and picks a stage for a level.
 * Each test gets a fixture that clears the static settings, then puts its own banks in place,
 * registers stub scenes and runs frames until loading ends. Entries are often found by their
 * position in StageSceneList, so the order of loading is part of what is checked. The last two
 * tests begin with a scene load instead: a stage opened with no manager, and the whole start-up
 * held back by a scripted gate.
 */
using Tallstack.Game.Constants;
using Tallstack.Game.Content.Stages;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Stage;

public sealed class StageSceneManagerTests : IDisposable
{
    private readonly StageFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// Registering a name only makes its scene available; the order setting and the bank in force
    /// decide which scenes load. A test must therefore set StageOrderSetting.s_instance before
    /// calling this.
    /// </summary>
    private StageSceneManager LoadAll(params string[] stages)
    {
        foreach (var name in stages) m_f.RegisterEmptyStage(name);
        var manager = m_f.CreateManager();
        manager.LoadAllStage();
        m_f.Steps.RunUntil("every stage is loaded", () => manager.IsDone);
        return manager;
    }

    /// <summary>
    /// Reads the stage root's own flag. It throws for an entry whose StageData is null, so it is
    /// only for loaded stages.
    /// </summary>
    private static bool Shown(StageSceneInfo info) => info.StageData!.SceneObject.ActiveSelf;

    [Fact]
    public void AFullLoadSkipsNamesThatAreNotStagesAndPutsTheBlankStageLast()
    {
        StageOrderSetting.s_instance = StageFixture.Banks(["Stage01", "Shop", "Stage02"]);
        // Shop is given a scene that could load, so its absence below comes from its name being
        // skipped and not from a missing scene.
        m_f.Engine.Scenes.Register(SceneName.Shop, scene => scene.Add(new SceneObject("ShopRoot")));

        var manager = LoadAll("Stage01", "Stage02", "Stage_Blank");

        Assert.Equal(["Stage01", "Stage02", "Stage_Blank"], manager.StageSceneList.Select(i => i.SceneName));
        Assert.Null(m_f.Engine.Scenes.GetSceneByName(SceneName.Shop));
        foreach (var info in manager.StageSceneList)
        {
            // Each scene's stage found its own entry, and every stage waits hidden until it is shown.
            Assert.NotNull(info.Scene);
            Assert.Same(info.Scene, info.StageData!.SceneObject.Scene);
            Assert.False(Shown(info));
        }
        m_f.Steps.NoErrors();
    }

    [Fact]
    public void SwitchingShowsOneStageAtATimeAndAMissingStageFallsBackToTheBlankOneUnderItsOwnName()
    {
        StageOrderSetting.s_instance = StageFixture.Banks(["Stage01", "Stage02"]);
        var manager = LoadAll("Stage01", "Stage02", "Stage_Blank");
        var (one, two, blank) = (manager.StageSceneList[0], manager.StageSceneList[1], manager.StageSceneList[2]);

        manager.ChangeScene("Stage01");
        manager.ChangeScene("Stage02");
        Assert.False(Shown(one));
        Assert.True(Shown(two));
        Assert.Equal("Stage02", manager.GetCurrentSceneName());
        Assert.Same(two.Scene, m_f.Engine.Scenes.ActiveScene);

        // Stage27 is neither registered nor in the bank. The blank stage is shown in its place,
        // yet the manager goes on reporting the name that was asked for.
        manager.ChangeScene("Stage27");
        Assert.False(Shown(two));
        Assert.True(Shown(blank));
        Assert.Same(blank.StageData, manager.GetCurrentStageData());
        Assert.Equal("Stage27", manager.GetCurrentSceneName());

        // The requested name is not loaded, so the next switch hides the blank stage it stood for.
        manager.ChangeScene("Stage01");
        Assert.False(Shown(blank));
        Assert.True(Shown(one));

        manager.PauseCurrentScene();
        Assert.False(Shown(one));
        manager.ResumeCurrentScene();
        Assert.True(Shown(one));
    }

    [Fact]
    public void LevelsPickTheirStageFromTheBankInForceAndPastTheEndOneAtRandom()
    {
        // Level numbers start at 1, so level 3 takes the third name of bank 0 and level 4 is the
        // first past its end.
        StageOrderSetting.s_instance = StageFixture.Banks(["Stage01", "Stage02", "Stage03"], ["Stage03", "Stage01"]);
        LoadAll("Stage01", "Stage02", "Stage03", "Stage_Blank");

        // The default bank number (34) is past the three banks: bank 0 is used.
        Assert.Equal("Stage03", StageSceneManager.GetStageName(3));
        // Forty draws make the count check below dependable: with an even draw from three names,
        // the chance that all are the same is 3 × (1/3)^40.
        var pastTheEnd = Enumerable.Range(0, 40).Select(_ => StageSceneManager.GetStageName(4)).ToHashSet();
        Assert.Subset(new HashSet<string> { "Stage01", "Stage02", "Stage03" }, pastTheEnd);
        Assert.True(pastTheEnd.Count > 1, "a level past the table draws its stage anew on every call");

        ConfigData.SetLocalValue(Config.StageOrderBank, 1);
        var manager = StageSceneManager.Instance!;
        // Bank 1 begins with Stage03, so level 1 now leads there. The bank is looked up when the
        // level is resolved, and since Stage03 was already loaded through bank 0 the list keeps
        // its four entries.
        manager.ChangeScene(1);
        Assert.Equal("Stage03", manager.GetCurrentSceneName());
        Assert.Equal(4, manager.StageSceneList.Count);
    }

    [Fact]
    public void LoadMissingAppendsOnlyTheNewNamesAfterTheBlankEntry()
    {
        StageOrderSetting.s_instance = StageFixture.Banks(["Stage01"], ["Stage02", "Stage01", "Stage03"]);
        var manager = LoadAll("Stage01", "Stage02", "Stage03", "Stage_Blank");
        Assert.Equal(["Stage01", "Stage_Blank"], manager.StageSceneList.Select(i => i.SceneName));

        // Bank 1 lists Stage02, Stage01 and Stage03. Stage01 is already loaded, so only the other
        // two are appended, in bank order.
        ConfigData.SetLocalValue(Config.StageOrderBank, 1);
        manager.LoadMissingStage();
        m_f.Steps.RunUntil("the missing stages are loaded", () => manager.IsDone);

        Assert.Equal(["Stage01", "Stage_Blank", "Stage02", "Stage03"], manager.StageSceneList.Select(i => i.SceneName));
        Assert.All(manager.StageSceneList, i => Assert.NotNull(i.StageData));
        // The blank entry keeps its place as the fallback.
        manager.ChangeScene("Stage99");
        Assert.Same(manager.StageSceneList[1].StageData, manager.GetCurrentStageData());
    }

    [Fact]
    public void AStageSceneOpenedOnItsOwnStoresItsLevelAndRestartsFromTheLoadingScene()
    {
        // No manager is created here, which is what makes the stage take itself for one opened on
        // its own. The ID of 5 is what must come back as the current level.
        m_f.RegisterEmptyStage("Stage05", stageId: 5);
        m_f.Engine.Scenes.Register(SceneName.Loading, scene => scene.Add(new SceneObject("LoadingRoot")));

        m_f.Steps.LoadScene("Stage05").Frames(2);

        Assert.Equal(5, Data.CurrentLevel);
        Assert.NotNull(m_f.Engine.Scenes.GetSceneByName(SceneName.Loading));
        Assert.Null(m_f.Engine.Scenes.GetSceneByName("Stage05"));
    }

    [Fact]
    public void TheStartUpWaitsForTheServicesThenLoadsStagesMainAndShopAndRemovesItself()
    {
        StageOrderSetting.s_instance = StageFixture.Banks(["Stage01"]);
        var loaded = new List<string>();
        foreach (var name in new[] { "Stage01", "Stage_Blank" })
        {
            m_f.RegisterEmptyStage(name);
        }
        foreach (var name in new[] { SceneName.Main, SceneName.Shop })
        {
            // These builders add no objects; they only record the order in which the scenes are
            // built, Main before Shop.
            m_f.Engine.Scenes.Register(name, scene => loaded.Add(scene.Name));
        }
        m_f.Engine.Scenes.Register(SceneName.Loading, StageScenes.AddLoadingObjects);

        var coordinator = false;
        var fetched = false;
        var permissionPending = true;
        // The gate reads the captured locals anew on each query, so flipping one below changes its
        // answer without replacing the service.
        m_f.Engine.SetService<IStartUpGate>(new ScriptedGate(() => coordinator, () => fetched, () => permissionPending));

        m_f.Steps.LoadScene(SceneName.Loading).Frames(10);
        var manager = StageSceneManager.Instance!;
        Assert.Empty(manager.StageSceneList);

        // The conditions are released one at a time, with ten frames after each, so a start-up
        // that ignored a later one would already have entries in its list.
        m_f.Steps.Do(() => coordinator = true).Frames(10);
        Assert.Empty(manager.StageSceneList);
        m_f.Steps.Do(() => fetched = true).Frames(10);
        Assert.Empty(manager.StageSceneList);

        m_f.Steps.Do(() => permissionPending = false)
            .RunUntil("the loading scene is gone", () => m_f.Engine.Scenes.GetSceneByName(SceneName.Loading) == null);

        Assert.True(manager.IsDone);
        Assert.Equal(["Stage01", "Stage_Blank"], manager.StageSceneList.Select(i => i.SceneName));
        Assert.Equal([SceneName.Main, SceneName.Shop], loaded);
        // The manager came with the loading scene's objects but must outlive that scene, because
        // it goes on serving the loaded stages.
        Assert.False(manager.IsDestroyed);
        m_f.Steps.NoErrors();
    }

    private sealed class ScriptedGate(Func<bool> coordinator, Func<bool> fetched, Func<bool> permissionPending) : IStartUpGate
    {
        public bool IsCoordinatorReady => coordinator();
        public bool IsFetchFirebase => fetched();
        public bool HasNetwork => true;
        /// <summary>
        /// The returned delegate is polled: true means the answer is still pending, so start-up may
        /// go on once it gives false.
        /// </summary>
        public Func<bool> RequestNotificationPermission() => permissionPending;
    }
}
