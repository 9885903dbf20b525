using System.CommandLine;
using Tallstack.Platform;

namespace Tallstack.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = CommandLine.Build();
        return root.Parse(args).Invoke();
    }
}
