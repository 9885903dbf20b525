using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>The popup above a shop item listing its needed foods, delivered and needed counts.</summary>
public sealed class ShopNeedPanel : Behaviour
{
    public List<RoomUINeedList> NeedList { get; } = new();

    /// <summary>Height of the popup without rows, and what each shown row adds (canvas units); 0 keeps the layout's height.</summary>
    public float BaseHeight { get; set; }
    public float RowHeight { get; set; }

    public void InitFoodPanel(IReadOnlyList<ShopItem.NeedFoodInfo> needs)
    {
        foreach (var row in NeedList) row.SceneObject.SetActive(false);
        for (var i = 0; i < needs.Count && i < NeedList.Count; i++)
        {
            var row = NeedList[i];
            row.Food = needs[i].FoodType;
            row.NeedNum = needs[i].NeedNum;
            row.PaidNum = 0;
            row.SceneObject.SetActive(true);
        }
        var rect = GetComponent<RectTransform>();
        if (rect != null && BaseHeight > 0f)
        {
            rect.SizeDelta = rect.SizeDelta with { Y = BaseHeight + RowHeight * Math.Min(needs.Count, NeedList.Count) };
        }
    }

    /// <summary>Counts from the needs; a row's icon blinks while the character carries a piece of its food.</summary>
    public void UpdateFoodPanel(IReadOnlyList<ShopItem.NeedFoodInfo> needs, ShopPlayer? player)
    {
        for (var i = 0; i < needs.Count && i < NeedList.Count; i++)
        {
            var row = NeedList[i];
            row.NeedNum = needs[i].NeedNum;
            row.PaidNum = needs[i].PayNum;
            row.SetEnableBlinkIcon(player != null && player.HaveFood(needs[i].FoodType));
        }
    }
}
