namespace Tallstack.Platform;

/// <summary>A list of callbacks taking a value (a toggle's new state); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : UiListenerList<Action<T>>
{
    public void Invoke(T value) => Raise(value, static (listener, v) => listener(v));
}
