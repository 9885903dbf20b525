namespace Tallstack.Platform;

/// <summary>Sunlight along the object's forward axis: soft wrap-around shading and a shadow map.</summary>
public sealed class DirectionalLight : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.92f);
    public float Intensity { get; set; } = 0.8f;
    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark a shadow is: 0 none, 1 no direct light at all.</summary>
    public float ShadowStrength { get; set; } = 0.65f;

    /// <summary>The direction the light travels, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderWorld.Of(Engine.Current).Add(this);

    protected override void OnDisable()
    {
        if (Engine.TryGetCurrent(out var engine)) RenderWorld.Of(engine).Remove(this);
    }
}
