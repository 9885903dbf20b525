namespace Tallstack.Platform;

/// <summary>
/// Put on the object of the rendering <see cref="Camera"/>. Every late frame (after all late updates)
/// it moves virtual cameras that follow targets, picks the live one, blends on a switch, adds the
/// running camera shakes and writes the result to the camera.
/// </summary>
public sealed class CameraBrain : Behaviour, IFrameSystem
{
    private VirtualCamera? m_live;
    private VirtualCamera? m_blendFromCamera;
    private CameraState m_blendFrom;
    private CameraBlend m_blend;
    private float m_blendTime;
    private bool m_blending;
    private bool m_hasOutput;

    /// <summary>Used when the incoming camera has no blend of its own.</summary>
    public CameraBlend DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 0.5f);

    /// <summary>Blend with real time, so that blends run on while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    public VirtualCamera? ActiveVirtualCamera => m_live;
    public bool IsBlending => m_blending;

    /// <summary>The pose shown this frame before shakes are added.</summary>
    public CameraState Output { get; private set; }

    protected override void OnEnable() => Engine.Current.AddSystem(FramePhase.Late, this);

    protected override void OnDisable()
    {
        if (Engine.TryGetCurrent(out var e)) e.RemoveSystem(this);
        m_live = null;
        m_blending = false;
        m_hasOutput = false;
    }

    void IFrameSystem.Tick(FramePhase phase)
    {
        if (!IsActiveAndEnabled) return;
        var engine = Engine.Current;
        var registry = VirtualCameraRegistry.Of(engine);
        var camera = GetComponent<Camera>();
        registry.OutputAspect = camera?.Aspect;
        var dt = IgnoreTimeScale ? engine.Clock.UnscaledDeltaTime : engine.Clock.DeltaTime;

        var cams = registry.Cameras;
        for (var i = 0; i < cams.Count; i++) cams[i].UpdatePose(dt);

        var best = registry.Best;
        registry.Live = best;
        if (best == null)
        {
            m_live = null;
            m_blending = false;
            return;
        }
        if (best != m_live)
        {
            var blend = best.BlendIn ?? DefaultBlend;
            if (m_hasOutput && m_live != null && !blend.IsCut)
            {
                // A switch during a blend starts from what is on screen now.
                m_blendFromCamera = m_blending ? null : m_live;
                m_blendFrom = Output;
                m_blend = blend;
                m_blendTime = 0f;
                m_blending = true;
            }
            else
            {
                m_blending = false;
            }
            m_live = best;
        }

        var state = best.State;
        if (m_blending)
        {
            m_blendTime += dt;
            var t = m_blendTime / m_blend.Duration;
            var from = m_blendFromCamera != null && m_blendFromCamera.IsActiveAndEnabled ? m_blendFromCamera.State : m_blendFrom;
            if (t >= 1f) m_blending = false;
            else state = CameraState.Lerp(from, state, m_blend.Evaluate(t));
        }
        Output = state;
        m_hasOutput = true;

        var shake = CameraImpulses.Of(engine).Displacement(engine.Clock.TimeExact);
        Transform.SetPositionAndRotation(state.Position + shake, state.Rotation);
        if (camera != null)
        {
            camera.FieldOfView = state.FieldOfView;
            camera.NearClipPlane = state.NearClipPlane;
            camera.FarClipPlane = state.FarClipPlane;
        }
    }
}
