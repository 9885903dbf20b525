namespace Tallstack.Game.Shop;

/// <summary>What the tip box's floor panel shows: the seconds left, or that the reward is ready.</summary>
public enum FootPanelTipBoxCategory
{
    RemainTime = 0,
    Ready = 1,
}
