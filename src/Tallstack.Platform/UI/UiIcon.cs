/*
 * Lists the icons by name; members take their values from 0 in declaration order.
 */
namespace Tallstack.Platform;

/// <summary>Icons <see cref="ProceduralSprites.Icon"/> can draw.</summary>
public enum UiIcon
{
    Star,
    Check,
    Cross,
    Play,
    Coin,
    Gear,
    Lock,
    Heart,
    ArrowRight,
    ArrowLeft,
    Speaker,
    SpeakerOff,
    Vibrate,
    Circle,
    VibrateOff,
}
