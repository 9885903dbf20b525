using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>Shows one of two looks of a switch, following its toggle: <see cref="OnLook"/> while on, <see cref="OffLook"/> while off.</summary>
public sealed class ToggleLook : Behaviour
{
    public Toggle? Toggle { get; set; }
    public SceneObject? OnLook { get; set; }
    public SceneObject? OffLook { get; set; }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (Toggle == null) return;
        var on = Toggle.IsOn;
        if (OnLook != null && OnLook.ActiveSelf != on) OnLook.SetActive(on);
        if (OffLook != null && OffLook.ActiveSelf == on) OffLook.SetActive(!on);
    }
}
