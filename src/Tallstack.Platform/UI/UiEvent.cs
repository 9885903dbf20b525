namespace Tallstack.Platform;

/// <summary>
/// A list of callbacks a widget raises (a click). Listeners run in the order they were added; one that
/// throws is logged and the others still run. Adding or removing during a call takes effect next time.
/// </summary>
public sealed class UiEvent : UiListenerList<Action>
{
    public void Invoke() => Raise(0, static (listener, _) => listener());
}
