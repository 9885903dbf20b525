/*
 * Forwards each read to the input of Engine.Current, looked up anew every time. Touch, key and
 * focus values change only in BeginFrame, so what a host writes between frames shows from the next
 * one.
 */
using System.Numerics;

namespace Tallstack.Platform;

/// <summary>The running engine's input for the current frame.</summary>
public static class Input
{
    public static int TouchCount => Engine.Current.Input.TouchCount;
    /// <summary>
    /// Only index 0 while TouchCount is 1 is valid; anything else throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static Touch GetTouch(int index) => Engine.Current.Input.GetTouch(index);
    public static Vector2 PointerPosition => Engine.Current.Input.PointerPosition;
    public static bool PointerHeld => Engine.Current.Input.PointerHeld;
    public static bool PointerPressedThisFrame => Engine.Current.Input.PointerPressedThisFrame;
    public static bool PointerReleasedThisFrame => Engine.Current.Input.PointerReleasedThisFrame;
    public static bool GetKey(Key key) => Engine.Current.Input.GetKey(key);
    public static bool GetKeyDown(Key key) => Engine.Current.Input.GetKeyDown(key);
    public static bool HasFocus => Engine.Current.Input.HasFocus;
    public static GamepadState Gamepad => Engine.Current.Input.Gamepad;
}
