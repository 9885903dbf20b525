/*
 * Checks the text table and the JSON array that ConfigReport makes from the rows of Build, with
 * one row per configuration key in key order. Both depend on the static ConfigData, which the
 * fixture sets up before each test.
 */
using System.Text.Json;

namespace Tallstack.Game.Tests.SavedData;

public sealed class ConfigReportTests : IDisposable
{
    private readonly DataFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void TableListsEveryKeyInOrderWithAlignedColumns()
    {
        ConfigData.SetLocalValue(Config.AdInterval, 3);
        DataFixture.Fetch((Config.AdInterval, "12"));

        // The final newline is trimmed first, or Split would add an empty last line. The 70 lines
        // are one header and 69 keys, so key n is on line n + 1.
        var lines = ConfigReport.FormatTable(ConfigReport.Build()).TrimEnd('\n').Split('\n');

        Assert.Equal(70, lines.Length);
        Assert.StartsWith(" #  Key ", lines[0]);
        // Column positions come from the header and are then used to cut the rows, which is what
        // proves the alignment.
        var kind = lines[0].IndexOf("Kind", StringComparison.Ordinal);
        var local = lines[0].IndexOf("Local", StringComparison.Ordinal);
        var current = lines[0].IndexOf("Current", StringComparison.Ordinal);
        Assert.Equal("integer", lines[1].Substring(kind, 7));
        Assert.Equal("3 ", lines[1].Substring(local, 2));
        // Fetch switched to remote mode, so Current shows the server's 12 while Local keeps 3.
        Assert.Equal("12", lines[1][current..]);
        Assert.Contains("\"19:00\"", lines[4]);
        Assert.StartsWith("68  EnableProdDebug", lines[69]);
    }

    [Fact]
    public void JsonIsAnArrayOfTypedValues()
    {
        using var doc = JsonDocument.Parse(ConfigReport.FormatJson(ConfigReport.Build()));
        var rows = doc.RootElement.EnumerateArray().ToArray();

        Assert.Equal(69, rows.Length);
        Assert.Equal("ResultAdsShowDelay", rows[1].GetProperty("key").GetString());
        Assert.Equal("float", rows[1].GetProperty("kind").GetString());
        Assert.Equal(1.8f, rows[1].GetProperty("default").GetSingle());
        // Values keep their JSON type: a switch is a JSON false here and not the text "False".
        Assert.Equal(JsonValueKind.False, rows[4].GetProperty("current").ValueKind);
        Assert.Equal("ステージ順バンク", rows[5].GetProperty("displayName").GetString());
        Assert.Equal("", rows[41].GetProperty("local").GetString());
    }
}
