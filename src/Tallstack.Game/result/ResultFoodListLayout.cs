using Tallstack.Platform;

namespace Tallstack.Game.Result;

/// <summary>Centres the filled slots of the result food list in a row, so two foods sit in the middle, not at the left.</summary>
public sealed class ResultFoodListLayout : Behaviour
{
    public ResultFoodList? FoodList { get; set; }

    /// <summary>Distance between slot centres, in canvas units.</summary>
    public float Spacing { get; set; } = 200f;

    protected override void LateUpdate()
    {
        if (FoodList == null) return;
        var items = FoodList.ItemList;
        var filled = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].ShownFoodType != null) filled++;
        }
        var x = -(filled - 1) * Spacing / 2f;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].ShownFoodType == null) continue;
            var rt = items[i].GetComponent<RectTransform>();
            if (rt != null) rt.AnchoredPosition = new System.Numerics.Vector2(x, rt.AnchoredPosition.Y);
            x += Spacing;
        }
    }
}
