namespace Tallstack.Platform;

public static class DisposableExtensions
{
    /// <summary>Ties a subscription to a behaviour: it is disposed when the behaviour is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Behaviour owner) where T : IDisposable
    {
        owner.AddDisposable(disposable);
        return disposable;
    }
}
