using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// Keeps a rewarded-ad button pressable exactly while a rewarded ad is available, and disabled-looking
/// otherwise. Checked every frame, so it follows loads, plays and failures without subscriptions.
/// </summary>
public sealed class RewardedButtonGate : Behaviour
{
    public const float DisabledAlpha = 0.55f;

    private CanvasGroup? m_fade;

    public Button? Button { get; set; }

    /// <summary>Gates <paramref name="button"/> (once; a second call keeps the first gate).</summary>
    public static RewardedButtonGate Attach(Button button)
    {
        var gate = button.SceneObject.GetComponent<RewardedButtonGate>() ?? button.SceneObject.AddComponent<RewardedButtonGate>();
        gate.Button = button;
        // The whole button fades (caption and icons too), so a disabled offer reads as one at a glance.
        gate.m_fade = button.SceneObject.GetComponent<CanvasGroup>() ?? button.SceneObject.AddComponent<CanvasGroup>();
        gate.Apply();
        return gate;
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (Button == null || !Engine.TryGetCurrent(out var engine)) return;
        var available = Ads.Of(engine).IsRewardedAvailable;
        Button.Interactable = available;
        if (m_fade != null) m_fade.Alpha = available ? 1f : DisabledAlpha;
    }
}
