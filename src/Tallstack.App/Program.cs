using System.CommandLine;
using Tallstack.Platform;

namespace Tallstack.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var clock = StartupClock.Start();
        // Sounds, pictures and models need nothing of the command line or the session: they are made meanwhile.
        Tallstack.Game.StartupWarmUp.BeginShared();
        var root = CommandLine.Build(clock);
        return root.Parse(args).Invoke();
    }
}
