/*
 * Drives a StageLayoutWatcher in a headless engine by rewriting a temp file and running a second
 * of frames after each write. The preview scene's build callback counts its own runs, so the count
 * tells a rebuild from a rejected layout. The steps depend on their order: first load, broken
 * save, then good save, which also shows that a rejected layout does not stop the watching.
 */
using Tallstack.Game.Content.Stages;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Stage;

/// <summary>The designer's watcher: a saved layout rebuilds the preview, a broken one is reported and changes nothing.</summary>
public sealed class StageLayoutWatcherTests : IDisposable
{
    private readonly SceneSteps m_steps = new();
    private readonly string m_file = Path.Combine(Path.GetTempPath(), $"layout-{Guid.NewGuid():N}.json");

    public void Dispose()
    {
        m_steps.Dispose();
        File.Delete(m_file);
    }

    [Fact]
    public void SavingAGoodLayoutRebuildsTheSceneAndABrokenOneIsReportedWithoutARebuild()
    {
        File.WriteAllText(m_file, "{ \"good\": 1 }");
        var builds = 0;
        m_steps.Engine.Scenes.Register("Preview", scene =>
        {
            builds++;
            var watcher = new SceneObject("Watcher").AddComponent<StageLayoutWatcher>();
            watcher.FilePath = m_file;
            watcher.SceneName = "Preview";
            watcher.Check = path =>
            {
                if (File.ReadAllText(path).Contains("bad")) throw new SettingsAssetException("the layout is broken", path);
            };
            scene.Add(watcher.SceneObject);
        });
        m_steps.Engine.Scenes.LoadSceneImmediate("Preview");
        m_steps.Seconds(1f);
        Assert.Equal(1, builds);

        File.WriteAllText(m_file, "{ \"bad\": 1 }");
        // The write time is set 5 seconds ahead, and 10 for the next save, so each save carries a
        // clearly later stamp however quickly the writes follow one another.
        File.SetLastWriteTimeUtc(m_file, DateTime.UtcNow.AddSeconds(5));
        m_steps.Seconds(1f);
        Assert.Equal(1, builds);
        Assert.Contains(m_steps.Logs.Errors, e => e.Contains("was not reloaded") && e.Contains("the layout is broken"));

        File.WriteAllText(m_file, "{ \"good\": 2 }");
        File.SetLastWriteTimeUtc(m_file, DateTime.UtcNow.AddSeconds(10));
        m_steps.Seconds(1f);
        Assert.Equal(2, builds);
    }
}
