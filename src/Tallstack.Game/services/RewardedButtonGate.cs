using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// Keeps a rewarded-ad button pressable exactly while a rewarded ad is available, and disabled-looking
/// otherwise. Checked every frame, so it follows loads, plays and failures without subscriptions.
/// </summary>
public sealed class RewardedButtonGate : Behaviour
{
    public Button? Button { get; set; }

    /// <summary>Gates <paramref name="button"/> (once; a second call keeps the first gate).</summary>
    public static RewardedButtonGate Attach(Button button)
    {
        var gate = button.SceneObject.GetComponent<RewardedButtonGate>() ?? button.SceneObject.AddComponent<RewardedButtonGate>();
        gate.Button = button;
        gate.Apply();
        return gate;
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (Button == null || !Engine.TryGetCurrent(out var engine)) return;
        Button.Interactable = Ads.Of(engine).IsRewardedAvailable;
    }
}
