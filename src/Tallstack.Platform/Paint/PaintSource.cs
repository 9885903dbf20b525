using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// Paints what passes through the trigger collider on its object: a paint zone (one mark per entry) or a
/// sprayer (<see cref="Interval"/> above zero: a mark every interval while something stays inside). Only
/// objects with a <see cref="PaintReceiver"/> on the touching collider's object take paint.
/// </summary>
public sealed class PaintSource : Behaviour
{
    private readonly Dictionary<PaintReceiver, float> m_nextSpray = new();

    /// <summary>The paint kind handed to the receiver's paint event.</summary>
    public int Kind { get; set; }

    public Color Color { get; set; } = new(0.95f, 0.25f, 0.1f);

    /// <summary>Size of each mark in world units.</summary>
    public float MarkRadius { get; set; } = 0.15f;

    /// <summary>Seconds between marks while a receiver stays inside; 0 paints once per entry.</summary>
    public float Interval { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var receiver = other.GetComponent<PaintReceiver>();
        if (receiver == null || !receiver.IsActiveAndEnabled) return;
        PaintOnce(receiver, other);
        if (Interval > 0) m_nextSpray[receiver] = Engine.Current.Clock.Time + Interval;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (Interval <= 0) return;
        var receiver = other.GetComponent<PaintReceiver>();
        if (receiver == null || !receiver.IsActiveAndEnabled) return;
        var now = Engine.Current.Clock.Time;
        if (m_nextSpray.TryGetValue(receiver, out var next) && now < next) return;
        m_nextSpray[receiver] = now + Interval;
        PaintOnce(receiver, other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var receiver = other.GetComponent<PaintReceiver>();
        if (receiver != null) m_nextSpray.Remove(receiver);
    }

    protected override void OnDisable() => m_nextSpray.Clear();

    private void PaintOnce(PaintReceiver receiver, Collider other)
    {
        // The mark lands where the zone meets the receiver: the zone's point nearest the receiver's centre.
        var own = GetComponent<Collider>();
        var target = (other.BoundsMin + other.BoundsMax) * 0.5f;
        var point = own != null ? own.ClosestPoint(target) : target;
        point = other.ClosestPoint(point);
        receiver.Paint(Kind, Color, point, MarkRadius);
    }
}
