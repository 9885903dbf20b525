/*
 * Drives one shop visit through repeated calls to Step and sums it up in a ShopVisitReport. Step
 * sits out any pause, answers popups and checks the time limit before it plans, walks or acts.
 * PlanNext picks a task and Choose fills m_route with waypoints; Walk steers along them with a
 * simulated pointer, and once the route is empty Act waits at the station until the task's end
 * condition holds. Setting m_task to None asks for a new plan. The constructor subscribes to game
 * events that feed the counters, so Finish has to be called to unsubscribe, whether or not IsDone
 * was reached.
 */
using System.Numerics;
using Tallstack.Game;
using Tallstack.Game.Flow;
using Tallstack.Game.Shop;
using Tallstack.Platform;

namespace Tallstack.Bots;

/// <summary>
/// Walks the shop room like a player with the virtual joystick: sells the bad food off the top of the stack,
/// buys what a face still needs, delivers it, collects the tip box when it is ready (only when rewards are
/// claimed), wears a face it unlocked, then leaves. It walks the gallery's corridors between the pedestals.
/// </summary>
public sealed class ShopBot
{
    /// <summary>Pieces bought for a face in one go.</summary>
    public const int BuyBatch = 6;

    /// <summary>A visit longer than this (game seconds) ends.</summary>
    public const float VisitLimitSeconds = 60f;

    /// <summary>
    /// World units on the floor plane. Walk also relies on this test to keep zero-length vectors
    /// away from Normalize.
    /// </summary>
    private const float ArriveDistance = 0.2f;
    private const float DragPixels = 90f;

    /// <summary>
    /// None means "plan again on the next free frame". Inside this class the name hides the
    /// library's Task type.
    /// </summary>
    private enum Task { None, Sell, Buy, Deliver, TipBox, Leave }

    private readonly Engine m_engine;
    private readonly bool m_claimRewards;
    private readonly Action<SceneObject?, Action?> m_tap;
    private readonly Action<string> m_moment;
    private readonly Queue<Vector3> m_route = new();
    private readonly Dictionary<string, int> m_bought = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_sold = new(StringComparer.Ordinal);
    private readonly List<string> m_unlocked = new();
    /// <summary>
    /// Totals at the start of the visit; Finish subtracts them, because deliveries are measured
    /// from saved data and not from events.
    /// </summary>
    private readonly Dictionary<string, int> m_deliveredBefore;
    private readonly double m_start;
    private readonly int m_coinsAtStart;
    private readonly bool m_forced;
    /// <summary>
    /// The four handlers are kept in fields because unsubscribing needs the same delegates that
    /// were registered.
    /// </summary>
    private GameEventHandle? m_buyHandle;
    private GameEventHandle? m_sellHandle;
    private GameEventHandle? m_unlockHandle;
    private GameEventHandle? m_rewardHandle;
    private int m_tipCoins;

    private Task m_task;
    private Component? m_station;
    private ShopItem? m_item;
    private FoodType m_buyFood;
    /// <summary>
    /// Stack height at which buying stops, not the number of pieces to buy.
    /// </summary>
    private int m_buyTarget;
    private bool m_pressed;
    private Vector2 m_pressAt;
    /// <summary>
    /// Counts walking frames as well as acting frames since Choose, so the time limits in Act
    /// include the way to the station.
    /// </summary>
    private int m_taskFrames;
    private int m_waitFrames;
    private bool m_tipTried;
    /// <summary>
    /// Faces dropped after the bot got stuck. Nothing is removed from the set, so they stay out for
    /// the rest of the visit.
    /// </summary>
    private readonly HashSet<string> m_givenUp = new(StringComparer.Ordinal);
    private Vector3 m_lastPosition;
    private int m_stuckFrames;

    public ShopBot(Engine engine, bool claimRewards, bool forced, Action<SceneObject?, Action?> tap, Action<string> moment)
    {
        m_engine = engine;
        m_claimRewards = claimRewards;
        m_forced = forced;
        m_tap = tap;
        m_moment = moment;
        m_start = engine.Clock.TimeExact;
        m_coinsAtStart = Data.Coin;
        m_deliveredBefore = Delivered();
        m_buyHandle = e => Count(m_bought, e.Param);
        m_sellHandle = e => Count(m_sold, e.Param);
        m_unlockHandle = e =>
        {
            if (e.Param is string id) m_unlocked.Add(id);
        };
        // Adds the configured reward for each event instead of comparing coin balances, which
        // buying and selling also change.
        m_rewardHandle = _ => m_tipCoins += OptionSetting.ShopRewardCoin;
        GameEventManager.AppendEventHandle(GameEventType.NotificationShopBuyFood, m_buyHandle);
        GameEventManager.AppendEventHandle(GameEventType.NotificationShopSellFood, m_sellHandle);
        GameEventManager.AppendEventHandle(GameEventType.NotificationShopUnlockSkin, m_unlockHandle);
        GameEventManager.AppendEventHandle(GameEventType.NotificationGetShopReward, m_rewardHandle);
    }

    public bool IsDone { get; private set; }

    /// <summary>
    /// Looked up on each use. Choose and Plan can assume it is not null because they run only after
    /// the check in Step.
    /// </summary>
    private static ShopScene? Shop => ShopScene.Instance;

    /// <summary>One frame: handle a popup, then walk toward the current task or act on it.</summary>
    public void Step()
    {
        var shop = Shop;
        if (shop == null || !shop.IsOpen || IsDone) return;
        var player = shop.Player!;
        // A pause comes before everything else, popups included, so a tap has time to take effect
        // before it could be repeated.
        if (m_waitFrames > 0)
        {
            m_waitFrames--;
            return;
        }
        if (shop.IsClaimViewShown)
        {
            Release();
            m_moment("shop_unlock");
            m_waitFrames = 30;
            // The callback drops the current task, since an unlock can make it pointless. If the
            // popup is still up after the 30 frames, it is tapped again.
            m_tap(shop.SkinCraimButton?.Transform.Find("EquipButton")?.SceneObject, () => m_task = Task.None);
            return;
        }
        if (shop.IsTipBoxPopupShown)
        {
            Release();
            m_waitFrames = 20;
            // Set whether the popup is claimed or cancelled, so PlanNext does not head for the tip
            // box again in this visit.
            m_tipTried = true;
            var popup = shop.TipBoxRewardPopup!.Transform;
            var claimButton = popup.Find("ClaimButton");
            // Only a button found with IsPressable false turns a wanted claim into a cancel; a
            // missing Button component does not.
            var claim = m_claimRewards && claimButton?.SceneObject.GetComponent<Button>() is not { IsPressable: false };
            m_tap((claim ? claimButton : popup.Find("CancelButton"))?.SceneObject, () => m_task = Task.None);
            return;
        }
        // Checked after the popups, so an open one is answered first. The Leave branch below then
        // ends the visit in this same call.
        if (m_engine.Clock.TimeExact - m_start > VisitLimitSeconds && m_task != Task.Leave) Choose(Task.Leave, null);

        // PlanNext ends in Choose on every path, so a task is set from here on.
        if (m_task == Task.None) PlanNext(shop, player);
        m_taskFrames++;
        if (m_task == Task.Leave)
        {
            Release();
            IsDone = true;
            return;
        }
        if (m_route.Count > 0)
        {
            Walk(player);
            return;
        }
        Release();
        Act(player);
    }

    // --- Planning ---

    private void PlanNext(ShopScene shop, ShopPlayer player)
    {
        m_route.Clear();
        var stack = player.GetFoodList();
        // Worked out up front, but used only if neither bad food nor the tip box claims the turn.
        var item = TargetItem(shop, player);

        // Bad food on top is sold first.
        var top = player.GetTopFood();
        if (top != null && FoodClass.IsBad(top.Type))
        {
            Choose(Task.Sell, shop.SceneObject.GetComponentInChildren<ShopSell>(true));
            return;
        }
        var tip = shop.SceneObject.GetComponentInChildren<ShopTipBox>(true);
        if (m_claimRewards && !m_tipTried && tip != null && tip.CanGetReward())
        {
            if (stack.Count == 0)
            {
                // The tip box wants food on the stack: buy the cheapest piece first.
                var cheapest = shop.SceneObject.GetComponentsInChildren<ShopBuy>(true).OrderBy(b => b.Price).FirstOrDefault();
                if (cheapest != null && Data.Coin >= cheapest.Price)
                {
                    m_buyFood = cheapest.Food;
                    // One piece is enough: when this purchase is done, the next plan finds a stack
                    // that is not empty and goes on to the tip box. Without the coins, planning
                    // falls through to the faces.
                    m_buyTarget = 1;
                    Choose(Task.Buy, cheapest);
                    return;
                }
            }
            else
            {
                Choose(Task.TipBox, tip);
                return;
            }
        }
        if (item != null && HasNeeded(item, player))
        {
            m_item = item;
            Choose(Task.Deliver, item);
            return;
        }
        if (item != null)
        {
            foreach (var need in item.NeedFoodInfoList)
            {
                if (need.IsMet) continue;
                var buy = FindBuy(shop, need.FoodType);
                if (buy == null || Data.Coin < buy.Price) continue;
                m_buyFood = need.FoodType;
                // The batch is the least of BuyBatch, the pieces still owed and what the coins
                // cover. With 3 carried, 10 needed, 2 paid, 50 coins and a price of 20, that is
                // min(6, 8, 2) = 2, so the target is 5. Max(1, price) prevents a division by zero
                // when a piece is free.
                m_buyTarget = stack.Count + Math.Min(Math.Min(BuyBatch, need.NeedNum - need.PayNum), Data.Coin / Math.Max(1, buy.Price));
                m_item = item;
                Choose(Task.Buy, buy);
                return;
            }
        }
        Choose(Task.Leave, null);
    }

    private ShopItem? TargetItem(ShopScene shop, ShopPlayer player)
    {
        ShopItem? best = null;
        foreach (var item in shop.SceneObject.GetComponentsInChildren<ShopItem>(true))
        {
            if (item.IsOwned || item.IsLevelLocked || item.NeedFoodInfoList.Count == 0 || m_givenUp.Contains(item.ItemID)) continue;
            // A face the carried food helps comes first; otherwise the one closest to done.
            if (HasNeeded(item, player)) return item;
            // The strict comparison keeps the earlier face on a tie, so the choice follows
            // component order.
            if (best == null || Remaining(item) < Remaining(best)) best = item;
        }
        return best;
    }

    /// <summary>
    /// Each need is floored at 0 so that an overpaid one cannot hide another: 7 paid of 5 and 1
    /// paid of 4 leave 3, not 1.
    /// </summary>
    private static int Remaining(ShopItem item) => item.NeedFoodInfoList.Sum(n => Math.Max(0, n.NeedNum - n.PayNum));

    private static bool Needs(ShopItem item, FoodType type) => item.NeedFoodInfoList.Any(n => n.FoodType == type && !n.IsMet);

    private static bool HasNeeded(ShopItem item, ShopPlayer player) => player.GetFoodList().Any(f => Needs(item, f.Type));

    private static ShopBuy? FindBuy(ShopScene shop, FoodType food) =>
        shop.SceneObject.GetComponentsInChildren<ShopBuy>(true).FirstOrDefault(b => b.Food == food);

    /// <summary>
    /// The single place that starts a task: it resets both counters and replaces the route. A null
    /// station leaves the route empty, so there is no walk.
    /// </summary>
    private void Choose(Task task, Component? station)
    {
        m_task = task;
        m_station = station;
        m_taskFrames = 0;
        m_stuckFrames = 0;
        m_route.Clear();
        if (station != null) Plan(Shop!.Player!.Transform.Position, station.Transform.Position);
    }

    // Through the gallery only along the corridors between the columns of pedestals.
    private void Plan(Vector3 from, Vector3 to)
    {
        // Corridors are defined in the room's local space, so both ends are converted and the
        // waypoints converted back.
        var room = Shop!.Transform;
        var a = room.InverseTransformPoint(from);
        var b = room.InverseTransformPoint(to);
        const float galleryFrontZ = 2.4f;
        const float aisleZ = 1.2f;
        // From local (0.5, z 5) to (6, z 4) the route is (1.6, 5), (1.6, 1.2), (4.8, 1.2), (4.8,
        // 4), then the target. If neither end lies beyond 2.4, it is one straight line.
        if (a.Z > galleryFrontZ)
        {
            var xa = Corridor(a.X);
            m_route.Enqueue(room.TransformPoint(new Vector3(xa, 0, a.Z)));
            m_route.Enqueue(room.TransformPoint(new Vector3(xa, 0, aisleZ)));
        }
        if (b.Z > galleryFrontZ)
        {
            var xb = Corridor(b.X);
            m_route.Enqueue(room.TransformPoint(new Vector3(xb, 0, aisleZ)));
            m_route.Enqueue(room.TransformPoint(new Vector3(xb, 0, b.Z)));
        }
        m_route.Enqueue(to);
    }

    private static float Corridor(float x)
    {
        // Corridors lie halfway between the gallery's columns (3.2 apart, centred on 0).
        var c = MathF.Round((x - 1.6f) / 3.2f) * 3.2f + 1.6f;
        return Math.Clamp(c, -4.8f, 4.8f);
    }

    // --- Walking ---

    private void Walk(ShopPlayer player)
    {
        var target = m_route.Peek();
        var position = player.Transform.Position;
        // Height is ignored, so waypoints can carry any Y.
        var d = new Vector2(target.X - position.X, target.Z - position.Z);
        if (d.Length() < ArriveDistance)
        {
            m_route.Dequeue();
            // Between waypoints the pointer stays down, so the walk turns without a new press.
            if (m_route.Count == 0) Release();
            return;
        }
        // Less than 0.01 units since the last call counts as standing still; any larger move
        // restarts the count.
        if (Vector3.DistanceSquared(position, m_lastPosition) < 0.0001f) m_stuckFrames++;
        else m_stuckFrames = 0;
        m_lastPosition = position;
        if (m_stuckFrames > 90)
        {
            // Something stands in the way: give this up and think again.
            if (m_item != null) m_givenUp.Add(m_item.ItemID);
            Release();
            m_task = Task.None;
            return;
        }
        var dir = Vector2.Normalize(d);
        // Near the target, short steps: the walk is at full speed, so the last frames are let go.
        if (d.Length() < 0.12f * OptionSetting.ShopPlayerMoveSpeed / 6f)
        {
            Release();
            return;
        }
        var screen = m_engine.Screen;
        // Press and drag go out on separate frames, so the joystick gets its centre before it gets
        // a direction.
        if (!m_pressed)
        {
            m_pressAt = new Vector2(screen.Width * 0.5f, screen.Height * 0.55f);
            m_engine.Input.SetPointer(true, m_pressAt);
            m_pressed = true;
            return;
        }
        // World X and Z map to screen X and Y, and the drag is the same length at any distance.
        m_engine.Input.SetPointer(true, m_pressAt + dir * DragPixels);
    }

    private void Release()
    {
        // Makes repeated calls harmless, so each path can release without knowing whether the
        // pointer is down.
        if (!m_pressed) return;
        m_pressed = false;
        m_engine.Input.SetPointer(false, m_pressAt);
    }

    // --- Acting on a station ---

    private void Act(ShopPlayer player)
    {
        var stack = player.GetFoodList();
        // A picture of a panel half way through its fill.
        var gauge = m_station?.SceneObject.GetComponent<RoomFootPanelUI>()?.Gauge ?? 0f;
        // Reported on each frame within the range, so the callback can be called many times for
        // one fill.
        if (gauge is > 0.45f and < 0.8f) m_moment("shop_filling");
        switch (m_task)
        {
            case Task.Sell:
                var top = player.GetTopFood();
                if (top == null || !FoodClass.IsBad(top.Type) || m_taskFrames > 60 * 30) Done();
                break;
            case Task.Buy:
                // The cast holds because Buy is chosen only with a ShopBuy that was found.
                if (stack.Count >= m_buyTarget || Data.Coin < ((ShopBuy)m_station!).Price || m_taskFrames > 60 * 40) Done();
                break;
            case Task.Deliver:
                if (m_item is { IsOpenFoodPopup: true } && gauge > 0.3f) m_moment("shop_needs");
                if (m_item == null || !HasNeeded(m_item, player) || m_item.IsOwned || m_taskFrames > 60 * 60) Done();
                break;
            case Task.TipBox:
                // Success is not detected here: the popup branch in Step resets the task, and this
                // limit covers the case where no popup comes.
                if (m_taskFrames > 60 * 5) Done();
                break;
        }
    }

    private void Done()
    {
        m_task = Task.None;
        // Step off, so that the next visit to the same panel starts a new stay.
        m_waitFrames = 2;
    }

    // --- Report ---

    public ShopVisitReport Finish()
    {
        // The visit may be cut off in mid-walk with the pointer still down.
        Release();
        GameEventManager.RemoveEventHandle(GameEventType.NotificationShopBuyFood, m_buyHandle!);
        GameEventManager.RemoveEventHandle(GameEventType.NotificationShopSellFood, m_sellHandle!);
        GameEventManager.RemoveEventHandle(GameEventType.NotificationShopUnlockSkin, m_unlockHandle!);
        GameEventManager.RemoveEventHandle(GameEventType.NotificationGetShopReward, m_rewardHandle!);
        var delivered = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, count) in Delivered())
        {
            var before = m_deliveredBefore.GetValueOrDefault(key);
            // Only increases are listed: 3 before and 7 now gives 4, and a key not seen before
            // counts from 0.
            if (count > before) delivered[key] = count - before;
        }
        return new ShopVisitReport
        {
            Forced = m_forced,
            Bought = new SortedDictionary<string, int>(m_bought, StringComparer.Ordinal),
            Sold = new SortedDictionary<string, int>(m_sold, StringComparer.Ordinal),
            Delivered = delivered,
            Unlocked = m_unlocked.ToList(),
            TipCoins = m_tipCoins,
            Seconds = Math.Round(m_engine.Clock.TimeExact - m_start, 1),
        };
    }

    private static Dictionary<string, int> Delivered()
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var skin in Data.SkinSupply.SkinSupplyFoodList)
        {
            // Assignment, not addition: if a face lists a food twice, the last entry wins.
            foreach (var food in skin.SupplyFoodList) result[skin.SkinId + ":" + food.food] = food.supply_num;
        }
        return result;
    }

    private static void Count(Dictionary<string, int> counts, object? param)
    {
        // A payload of another type, or null, is skipped without an error.
        if (param is not FoodType type) return;
        var key = type.ToString();
        counts[key] = counts.GetValueOrDefault(key) + 1;
    }
}
