using Tallstack.Fuzz;

namespace Tallstack.Game.Tests.Robustness;

/// <summary>
/// A short fuzz of every reader of outside text (the long run is the tallstack-fuzz tool): damaged saves,
/// records, settings assets, layouts, piece settings and remote values never throw past their reader.
/// </summary>
public sealed class FuzzTests
{
    [Fact]
    public void Damaged_inputs_to_every_reader_of_outside_text_are_refused_or_mended_never_thrown()
    {
        using var targets = new FuzzTargets();
        // Inside the suite the other tests share the machine, so an input is only called hung after a minute;
        // the tool's own runs keep the ten-second limit.
        var report = FuzzRun.Run(targets, inputs: 1800, seed: 12, hangLimit: TimeSpan.FromMinutes(1));

        Assert.True(report.Faults.Count == 0, string.Join("\n\n", report.Faults.Take(3).Select(f => $"[{f.Target}] {f.Fault}\ninput: {System.Text.Encoding.UTF8.GetString(f.Input)}")));
        Assert.All(targets.Targets, t => Assert.True(report.Inputs[t.Name] >= 300, $"{t.Name} was tried {report.Inputs[t.Name]} times"));
        Assert.True(targets.LayoutsBuilt > 0, "some damaged layouts should still pass the check and be built");
    }
}
