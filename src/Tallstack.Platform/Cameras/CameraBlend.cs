namespace Tallstack.Platform;

/// <summary>How the view moves from one virtual camera to the next.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Duration)
{
    public static readonly CameraBlend Cut = new(CameraBlendStyle.Cut, 0f);

    public bool IsCut => Style == CameraBlendStyle.Cut || Duration <= 0f;

    /// <summary>Eased progress for a linear fraction t in 0..1.</summary>
    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Style == CameraBlendStyle.EaseInOut ? t * t * (3f - 2f * t) : t;
    }
}
