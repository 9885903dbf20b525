namespace Tallstack.Platform;

/// <summary>Two overlapping colliders, at least one a trigger; the key orders pairs by registration.</summary>
internal readonly record struct TriggerPair(long Key, Collider A, Collider B);

internal enum TriggerEvent
{
    Enter,
    Stay,
    Exit,
}
