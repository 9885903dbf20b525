namespace Tallstack.Platform;

/// <summary>A plain-text label: the text is drawn as it is, tags included.</summary>
public sealed class Label : TextGraphic
{
    protected override void BuildRuns(string text, List<RichTextRun> runs)
    {
        runs.Clear();
        if (text.Length > 0) runs.Add(RichTextRun.TextRun(0, text.Length, false, Color.White));
    }
}
