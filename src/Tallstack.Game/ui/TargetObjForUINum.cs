namespace Tallstack.Game.UI;

/// <summary>Which digit sprites a number is drawn with: the normal ones or the "met" ones.</summary>
public enum TargetObjForUINum
{
    RoomBaseNum = 0,
    RoomClearNum = 1,
}
