namespace Tallstack.Platform;

/// <summary>Poses a clip at a normalised time (0 at the start, 1 at the end of one play-through).</summary>
public delegate void ClipSampler(AnimationPose pose, float normalizedTime);
