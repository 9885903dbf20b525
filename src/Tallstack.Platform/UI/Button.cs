namespace Tallstack.Platform;

/// <summary>A tappable button: a touch that begins and ends on it raises <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks the button from code, as a tap would (nothing happens when it is not pressable).</summary>
    public void Click()
    {
        if (IsPressable) OnClick.Invoke();
    }

    internal override void OnTap() => OnClick.Invoke();
}
