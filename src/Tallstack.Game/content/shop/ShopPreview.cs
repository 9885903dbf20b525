using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Shop;

/// <summary>Opens the shop as soon as the game is ready for its first level: a look at the room without playing to it.</summary>
public sealed class ShopPreview : IFrameSystem
{
    private readonly Engine m_engine;
    private bool m_done;

    private ShopPreview(Engine engine) => m_engine = engine;

    public static void Install(Engine engine) => engine.AddSystem(FramePhase.Update, new ShopPreview(engine));

    public void Tick(FramePhase phase)
    {
        if (m_done || !GameManager.Exists || !GameManager.Instance!.IsStarted || Game.Shop.ShopScene.Instance == null) return;
        m_done = true;
        GameManager.Instance.StartShopNow();
        m_engine.RemoveSystem(this);
    }
}
