using System.Numerics;
using R3;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// Turns the pointer into one touch phase per frame, pushed into <see cref="OnTouchInfo"/> every frame.
/// In mouse mode (<see cref="isEditor"/>) a held button reads as moving, never as standing still; on a
/// touch device the first touch's own phase is reported.
/// </summary>
public sealed class TouchEvent : Behaviour
{
    private readonly Subject<TouchInfo> touchInfoSubject = new();

    /// <summary>Read the mouse (press, hold, release) instead of the touch phases. On by default on the desktop.</summary>
    public bool isEditor { get; set; } = true;

    public Observable<TouchInfo> OnTouchInfo => touchInfoSubject;

    protected override void Update()
    {
        touchInfoSubject.OnNext(GetTouchInfo());
    }

    protected override void OnDestroy()
    {
        touchInfoSubject.Dispose();
    }

    /// <summary>The phase of this frame.</summary>
    public TouchInfo GetTouchInfo()
    {
        var input = Engine.Current.Input;
        if (isEditor)
        {
            if (input.PointerPressedThisFrame) return TouchInfo.Began;
            if (input.PointerHeld) return TouchInfo.Moved;
            if (input.PointerReleasedThisFrame) return TouchInfo.Ended;
            return TouchInfo.None;
        }
        if (input.TouchCount == 0) return TouchInfo.None;
        return input.GetTouch(0).Phase switch
        {
            TouchPhase.Began => TouchInfo.Began,
            TouchPhase.Moved => TouchInfo.Moved,
            TouchPhase.Stationary => TouchInfo.Stationary,
            TouchPhase.Ended => TouchInfo.Ended,
            TouchPhase.Canceled => TouchInfo.Canceled,
            _ => TouchInfo.None,
        };
    }

    /// <summary>The pointer's screen position: the mouse in mouse mode, else the first touch, or (0, 0) with none.</summary>
    public Vector2 GetTouchPos()
    {
        var input = Engine.Current.Input;
        if (isEditor) return input.PointerPosition;
        return input.TouchCount > 0 ? input.GetTouch(0).Position : Vector2.Zero;
    }
}
