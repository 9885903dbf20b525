using System.Numerics;

namespace Tallstack.Platform;

/// <summary>The camera shakes running in one engine; the <see cref="CameraBrain"/> adds their sum to the view.</summary>
public sealed class CameraImpulses
{
    private struct Impulse
    {
        public double Start;
        public Vector3 Velocity;
        public float Duration;
        public float Frequency;
        public float Phase;
    }

    // Room for many overlapping shakes: the first ones of a run add nothing to the heap.
    private readonly List<Impulse> m_active = new(16);
    private int m_count;

    public static CameraImpulses Of(Engine engine) => engine.GetService(static _ => new CameraImpulses());

    public int ActiveCount => m_active.Count;

    /// <summary>Starts a shake at game time <paramref name="now"/>: <paramref name="velocity"/> is its direction and size in world units.</summary>
    public void Add(double now, Vector3 velocity, float duration, float frequency)
    {
        if (velocity.LengthSquared() <= 0f || duration <= 0f) return;
        m_count++;
        m_active.Add(new Impulse
        {
            Start = now,
            Velocity = velocity,
            Duration = duration,
            Frequency = frequency,
            // A fixed spread of phases keeps overlapping shakes from cancelling, and runs reproducible.
            Phase = m_count * 2.399963f,
        });
    }

    /// <summary>The summed offset at game time <paramref name="now"/>; finished shakes are dropped.</summary>
    public Vector3 Displacement(double now)
    {
        var sum = Vector3.Zero;
        for (var i = m_active.Count - 1; i >= 0; i--)
        {
            var imp = m_active[i];
            var t = (float)(now - imp.Start);
            if (t >= imp.Duration)
            {
                m_active.RemoveAt(i);
                continue;
            }
            if (t < 0) continue;
            const float attack = 0.03f;
            var decay = 1f - (t - attack) / MathF.Max(1e-4f, imp.Duration - attack);
            var envelope = t < attack ? t / attack : decay * decay;
            var w = MathF.Tau * imp.Frequency * t + imp.Phase;
            var side = Vector3.Cross(imp.Velocity, MathF.Abs(imp.Velocity.Y) > 0.9f * imp.Velocity.Length() ? Vector3.UnitX : Vector3.UnitY);
            if (side.LengthSquared() > 1e-12f) side = Vector3.Normalize(side) * imp.Velocity.Length();
            sum += envelope * (imp.Velocity * MathF.Sin(w) + side * (0.5f * MathF.Sin(w * 1.37f + 1.1f)));
        }
        return sum;
    }

    public void Clear() => m_active.Clear();
}
