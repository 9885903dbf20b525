using System.CommandLine;
using Tallstack.Platform;

namespace Tallstack.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var clock = StartupClock.Start();
        var root = CommandLine.Build(clock);
        return root.Parse(args).Invoke();
    }
}
