namespace Tallstack.Game.Camera;

/// <summary>
/// One way of framing the run: the margins kept free above and below the targets, the height kept free
/// above the stack's top (<see cref="StackTopRoom"/>, in metres) and the pitch rule (from
/// <see cref="BottomCameraRotY"/> with no stack to <see cref="TopCameraRotY"/> once the stack stands
/// <see cref="TopCameraMaxY"/> high). The run camera uses its own fields in a narrow window and
/// blends towards a wide window's framing as the window gets wider.
/// </summary>
public readonly record struct CameraFraming(
    float MargenTop,
    float MargenBottom,
    float BottomCameraRotY,
    float TopCameraRotY,
    float TopCameraMaxY,
    float StackTopRoom = 0f)
{
    /// <summary>The pitch for a height difference: from the bottom pitch at 0 to the top pitch at <see cref="TopCameraMaxY"/>.</summary>
    public float Pitch(float heightDifference)
    {
        var t = TopCameraMaxY > 0f
            ? Math.Clamp(heightDifference / TopCameraMaxY, 0f, 1f)
            : (heightDifference > 0f ? 1f : 0f);
        return BottomCameraRotY + (TopCameraRotY - BottomCameraRotY) * t;
    }
}
