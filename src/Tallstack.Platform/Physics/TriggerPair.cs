namespace Tallstack.Platform;

/// <summary>Two overlapping colliders, at least one a trigger; the key orders pairs by registration.</summary>
internal readonly record struct TriggerPair(long Key, Collider A, Collider B);

internal readonly struct TriggerPairComparer : IComparer<TriggerPair>
{
    public int Compare(TriggerPair x, TriggerPair y) => x.Key.CompareTo(y.Key);
}

internal enum TriggerEvent
{
    Enter,
    Stay,
    Exit,
}
