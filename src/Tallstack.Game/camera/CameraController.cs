using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Camera;

/// <summary>
/// The run camera: late in every frame it tilts <see cref="TargetCamera"/> down further the taller the
/// stack stands (<see cref="BottomPoint"/> to <see cref="TopPoint"/>), fits every transform of
/// <see cref="TargetList"/> into the picture with the top and bottom margins, and covers
/// <see cref="Stiffness"/> of the way to that position. <see cref="FixCamera"/> jumps there at once.
/// A window wider than <see cref="NarrowAspect"/> blends towards <see cref="WideFraming"/>, reached at
/// <see cref="WideAspect"/>: there the short window height is what a tall stack must fit into.
/// </summary>
public sealed class CameraController : Behaviour
{
    private readonly List<Vector3> m_TargetList = new();
    private TargetGroupFitController? m_TargetGroupFitController;

    /// <summary>The game camera it moves and tilts.</summary>
    public VirtualCamera? TargetCamera { get; set; }

    /// <summary>Share of the upper half-height kept free above the highest target.</summary>
    public float MargenTop { get; set; }

    /// <summary>Share of the lower half-height kept free below the lowest target; the scene sets the working fraction (0 to 1).</summary>
    public float MargenBottom { get; set; } = 50f;

    /// <summary>Fraction of the way to the fitted position covered per frame.</summary>
    public float Stiffness { get; set; } = 0.8f;

    /// <summary>The current pitch in degrees (rotation about the camera's local x axis).</summary>
    public float CameraRotY { get; set; } = 20f;

    /// <summary>The targets to keep in view, in order.</summary>
    public List<Transform> TargetList { get; } = new();

    public Transform? BottomPoint { get; set; }
    public Transform? TopPoint { get; set; }

    /// <summary>Pitch when the height difference is 0.</summary>
    public float BottomCameraRotY { get; set; } = 20f;

    /// <summary>Pitch when the height difference reaches <see cref="TopCameraMaxY"/>.</summary>
    public float TopCameraRotY { get; set; } = 20f;

    /// <summary>Height difference at which the pitch stops changing.</summary>
    public float TopCameraMaxY { get; set; } = 70f;

    /// <summary>The stack's top; the frame keeps <see cref="StackTopRoom"/> free above it. Optional.</summary>
    public Transform? StackTop { get; set; }

    /// <summary>Height in metres kept in the picture above <see cref="StackTop"/> (the top slice, the pick-up bounce).</summary>
    public float StackTopRoom { get; set; }

    /// <summary>The margins and pitch rule of a wide window; null frames every window with the fields above.</summary>
    public CameraFraming? WideFraming { get; set; }

    /// <summary>Window aspect (width / height) up to which the fields above frame the run alone.</summary>
    public float NarrowAspect { get; set; } = 0.75f;

    /// <summary>Window aspect from which <see cref="WideFraming"/> frames the run alone.</summary>
    public float WideAspect { get; set; } = 1.25f;

    /// <summary>The framing of a narrow window: the component's own margins and pitch rule.</summary>
    public CameraFraming NarrowFraming => new(MargenTop, MargenBottom, BottomCameraRotY, TopCameraRotY, TopCameraMaxY, StackTopRoom);

    /// <summary>How far the current window's framing has moved from the narrow one towards the wide one (0 to 1).</summary>
    public float WideShare
    {
        get
        {
            if (WideFraming == null || TargetCamera == null) return 0f;
            var aspect = TargetCamera.Aspect;
            if (WideAspect <= NarrowAspect) return aspect > NarrowAspect ? 1f : 0f;
            return Math.Clamp((aspect - NarrowAspect) / (WideAspect - NarrowAspect), 0f, 1f);
        }
    }

    /// <summary>The fitter of <see cref="TargetCamera"/>, or null while no camera is set.</summary>
    public TargetGroupFitController? FitController
    {
        get
        {
            var camera = TargetCamera;
            if (camera == null) return null;
            // Made for the camera it fits; a new camera starts from where that camera stands.
            if (m_TargetGroupFitController == null || m_TargetGroupFitController.Camera != camera)
            {
                m_TargetGroupFitController = new TargetGroupFitController(camera);
            }
            return m_TargetGroupFitController;
        }
    }

    protected override void Start() => _ = FitController;

    protected override void LateUpdate() => UpdateCamera(Stiffness);

    /// <summary>Jumps straight to the fitted position (used while a level is prepared).</summary>
    public void FixCamera() => UpdateCamera(1f);

    /// <summary>Tilts the camera by the pitch rule, then covers <paramref name="pow"/> of the way to the fitted position.</summary>
    public void UpdateCamera(float pow)
    {
        var fit = FitController;
        if (fit == null) return;
        var cameraTransform = fit.Camera.Transform;

        CameraRotY = GetCameraPitch();
        var euler = cameraTransform.LocalEulerAngles;
        cameraTransform.LocalEulerAngles = new Vector3(CameraRotY, euler.Y, euler.Z);

        var wide = WideShare;
        m_TargetList.Clear();
        for (var i = 0; i < TargetList.Count; i++)
        {
            var t = TargetList[i];
            // A target destroyed with its stage drops out of the frame instead of pinning the camera.
            if (t.SceneObject.IsDestroyed) continue;
            m_TargetList.Add(t.Position);
        }
        if (StackTop != null && !StackTop.SceneObject.IsDestroyed)
        {
            var room = Blend(StackTopRoom, WideFraming?.StackTopRoom, wide);
            if (room > 0f) m_TargetList.Add(StackTop.Position + new Vector3(0f, room, 0f));
        }
        if (m_TargetList.Count == 0) return;

        fit.MargenTop = Blend(MargenTop, WideFraming?.MargenTop, wide);
        fit.MargenBottom = Blend(MargenBottom, WideFraming?.MargenBottom, wide);
        fit.FitByMove(m_TargetList);
        fit.ManualUpdate(pow);
    }

    /// <summary>The pitch for the current height difference between <see cref="BottomPoint"/> and <see cref="TopPoint"/>.</summary>
    public float GetCameraPitch()
    {
        var height = TopPoint != null && BottomPoint != null ? TopPoint.Position.Y - BottomPoint.Position.Y : 0f;
        return GetCameraPitch(height);
    }

    /// <summary>The pitch for a height difference, by the narrow and wide window's rules blended for the current window.</summary>
    public float GetCameraPitch(float heightDifference)
    {
        var narrow = NarrowFraming.Pitch(heightDifference);
        return WideFraming is { } wide ? Blend(narrow, wide.Pitch(heightDifference), WideShare) : narrow;
    }

    private static float Blend(float narrow, float? wide, float share) => wide is { } w ? narrow + (w - narrow) * share : narrow;
}
