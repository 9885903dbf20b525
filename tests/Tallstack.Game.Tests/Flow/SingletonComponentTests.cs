/*
 * Checks how long a SingletonComponent lives and who may replace it, using a private TestManager
 * as the sample. The constructor registers one scene that spawns a manager and one that does not;
 * the tests load these through SceneSteps and compare TestManager.Instance with the copies a scene
 * search finds. xUnit creates the class again for each test and disposes it afterwards, so the
 * tests do not share registrations.
 */
using Tallstack.Game.Flow;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Flow;

public sealed class SingletonComponentTests : IDisposable
{
    private readonly SceneSteps m_steps = new();

    public SingletonComponentTests()
    {
        // "Main" holds one manager, like the game's main scene; "Other" holds none.
        m_steps.Engine.Scenes.Register("Main", _ => SceneObject.Spawn("GameManager").AddComponent<TestManager>());
        m_steps.Engine.Scenes.Register("Other", _ => SceneObject.Spawn("Nothing"));
    }

    public void Dispose() => m_steps.Dispose();

    private sealed class TestManager : SingletonComponent<TestManager>
    {
    }

    private static List<TestManager> AllManagers(Engine engine) => engine.Scenes.FindComponents<TestManager>(includeInactive: true);

    [Fact]
    public void TheFirstCopySurvivesAndLaterCopiesDestroyThemselvesUntilDestroyInstance()
    {
        m_steps.LoadScene("Main");
        var first = TestManager.Instance;
        Assert.NotNull(first);

        // The second load spawns another TestManager. The frame gives that copy time to go, so the
        // search, which also sees inactive objects, must find the first one alone.
        m_steps.LoadScene("Main").Frames(1);
        Assert.Same(first, TestManager.Instance);
        Assert.Equal(new[] { first }, AllManagers(m_steps.Engine));

        // Kept across a single-mode scene change.
        m_steps.Do(() => m_steps.Engine.Scenes.LoadSceneAsync("Other", LoadSceneMode.Single)).Frames(2);
        Assert.False(first!.IsDestroyed);
        Assert.Same(first, TestManager.Instance);

        // DestroyInstance has to come before the load: while the first manager is still the
        // instance, a new copy would remove itself as it did above.
        m_steps.Do(TestManager.DestroyInstance).LoadScene("Main").Frames(1);
        var second = TestManager.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.False(second!.IsDestroyed);
        Assert.Equal(new[] { second }, AllManagers(m_steps.Engine));
        m_steps.NoErrors();
    }

    [Fact]
    public void AMissingInstanceIsNullAndReportedOnEveryRead()
    {
        Assert.Null(TestManager.Instance);
        // A second read shows that the report is not limited to the first miss: two reads must
        // leave two errors.
        Assert.Null(TestManager.Instance);

        var errors = m_steps.Logs.Errors.ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("TestManager", e));
        Assert.Contains("アタッチ", errors[0]);

        // Found as soon as one exists.
        m_steps.LoadScene("Main");
        Assert.NotNull(TestManager.Instance);
    }
}
