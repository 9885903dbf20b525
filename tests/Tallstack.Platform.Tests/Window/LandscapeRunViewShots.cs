namespace Tallstack.Platform.Tests.Window;

/// <summary>The run-view launch in a landscape window (1280x720), where a tall stack must fit the short height.</summary>
public sealed class LandscapeRunViewShots : RunViewShots
{
    public LandscapeRunViewShots() : base(1280, 720)
    {
    }
}
