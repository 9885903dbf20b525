using Tallstack.Platform;

namespace Tallstack.Game.Tests.Stage;

/// <summary>
/// The start-up content check: content checked clean is not checked again at the next start, while an
/// edited or damaged layout is, and its fault is still named.
/// </summary>
public sealed class ContentCheckCacheTests : IDisposable
{
    private readonly string m_resources = Directory.CreateTempSubdirectory("tallstack-check-res-").FullName;
    private readonly string m_data = Directory.CreateTempSubdirectory("tallstack-check-data-").FullName;

    public ContentCheckCacheTests()
    {
        foreach (var dir in Directory.GetDirectories(SettingsAssets.DefaultRoot, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(SettingsAssets.DefaultRoot, m_resources));
        foreach (var file in Directory.GetFiles(SettingsAssets.DefaultRoot, "*.json", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(SettingsAssets.DefaultRoot, m_resources));
    }

    public void Dispose()
    {
        Directory.Delete(m_resources, recursive: true);
        Directory.Delete(m_data, recursive: true);
    }

    // One start of the game on the copied content: a fresh engine, its content registered through the cache.
    private (bool Checked, IReadOnlyList<string> Faults) Start()
    {
        using var f = new StageFixture();
        SettingsAssets.Root = m_resources;
        return GameContent.RegisterAll(f.Engine.Scenes, new ContentCheckCache(m_data));
    }

    private void Edit(string file, Func<string, string> change)
    {
        var path = Path.Combine(m_resources, file);
        File.WriteAllText(path, change(File.ReadAllText(path)));
    }

    [Fact]
    public void Unchanged_content_is_checked_once_and_a_changed_layout_is_checked_again()
    {
        var first = Start();
        Assert.True(first.Checked);
        Assert.Empty(first.Faults);
        var second = Start();
        Assert.False(second.Checked);
        Assert.Empty(second.Faults);

        // A harmless edit (the layout still checks clean) is checked, then remembered in turn.
        Edit("Stages/Stage01.json", text => text.Replace("{", "{ ", StringComparison.Ordinal));
        Assert.True(Start().Checked);
        Assert.False(Start().Checked);

        // A damaged layout is checked and named at every start, however often it is started.
        Edit("Stages/Stage01.json", text => text.Replace("\"Blocks\": [", "\"Blocks\": [ null,", StringComparison.Ordinal));
        for (var i = 0; i < 2; i++)
        {
            var damaged = Start();
            Assert.True(damaged.Checked);
            Assert.Contains(damaged.Faults, fault => fault.Contains("Resources/Stages/Stage01.json", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a fingerprint")]
    public void A_missing_or_foreign_record_means_a_full_check(string record)
    {
        Assert.True(Start().Checked);
        var path = Path.Combine(m_data, ContentCheckCache.FileName);
        if (record.Length == 0) File.Delete(path);
        else File.WriteAllText(path, record);
        Assert.True(Start().Checked);
        Assert.False(Start().Checked);
    }
}
