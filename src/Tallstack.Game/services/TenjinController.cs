using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>The install-attribution SDK. On the desktop it only logs its start; no network, and never the key.</summary>
public sealed class TenjinController : Behaviour
{
    public TenjinConfig devConfig = TenjinConfig.FromEnvironment();
    public TenjinConfig prodConfig = TenjinConfig.FromEnvironment();
    public TenjinConfig config = new();

    public bool IsConnected { get; private set; }

    protected override void Awake()
    {
        config = Device.IsDevelopmentBuild ? devConfig : prodConfig;
    }

    public void Initialize()
    {
        IsConnected = true;
        Log.Info(config.apiKey.Length > 0 ? "Attribution connected (API key set)." : "Attribution connected without an API key (desktop: nothing is sent).");
    }
}
