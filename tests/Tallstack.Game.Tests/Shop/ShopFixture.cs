using System.Numerics;
using Tallstack.Game.Runner;
using Tallstack.Game.Shop;
using Tallstack.Game.Tests.Game;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Shop;

/// <summary>
/// The whole game with the shop open: the real "Main" and "Shop" scenes, a forced visit after the current level,
/// and helpers that put the character on a station's panel or give it a stack.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    public ShopFixture(Action? configure = null, PersistentStore? store = null, bool open = true, int width = 576, int height = 1024)
    {
        Game = new GameFixture(configure, store, width: width, height: height);
        if (open) Open();
    }

    public GameFixture Game { get; }
    public SceneSteps Steps => Game.Steps;
    public ShopScene Shop => ShopScene.Instance!;
    public ShopPlayer Player => Shop.Player!;

    public void Open()
    {
        Game.Game.StartShopNow();
        Steps.RunUntil("the shop is open", () => ShopScene.Instance is { IsOpen: true } s && s.Player!.IsInitialized, 120);
        Steps.Frames(2);
    }

    public T Station<T>(Func<T, bool>? match = null) where T : Component =>
        Shop.SceneObject.GetComponentsInChildren<T>(includeInactive: true).First(s => match == null || match(s));

    public ShopItem Item(string id) => Station<ShopItem>(i => i.ItemID == id);

    public ShopBuy Buy(FoodType food) => Station<ShopBuy>(b => b.Food == food);

    /// <summary>Puts the character on the centre of <paramref name="station"/>'s panel, then runs one frame.</summary>
    public void StandOn(Component station) => MoveTo(station.Transform.Position);

    /// <summary>Puts the character in an empty part of the room, away from every panel.</summary>
    public void StepOff() => MoveTo(Shop.Transform.Position + new Vector3(0, 0, 1.6f));

    // Moved, not switched off and on: a collider switched off leaves its triggers without an exit report.
    private void MoveTo(Vector3 position)
    {
        Player.Transform.Position = position + new Vector3(0, 0.02f, 0);
        Steps.Frames(1);
    }

    /// <summary>Replaces the character's stack with new pieces of <paramref name="types"/>, bottom first.</summary>
    public void SetStack(params FoodType[] types)
    {
        Player.ClearFood();
        foreach (var type in types) Player.AddFood(type);
    }

    /// <summary>Taps a control of the shop's display once it has been laid out (a popup opened this frame has not been yet).</summary>
    public void Tap(SceneObject? control)
    {
        Steps.Frames(1);
        Game.Tap(control);
    }

    /// <summary>Taps the child <paramref name="name"/> of a popup root.</summary>
    public void Tap(SceneObject? root, string name) => Tap(root!.Transform.Find(name)!.SceneObject);

    public List<FoodType> Stack() => Player.GetFoodList().Select(f => f.Type).ToList();

    public void Dispose() => Game.Dispose();
}
