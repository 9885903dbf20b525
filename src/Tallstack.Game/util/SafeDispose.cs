namespace Tallstack.Game.Util;

public static class SafeDispose
{
    /// <summary>Disposes a subscription when there is one.</summary>
    public static void SafeToDispose(this IDisposable? disposable) => disposable?.Dispose();
}
