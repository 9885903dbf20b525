namespace Tallstack.Platform;

/// <summary>One sound the silent device was asked to play.</summary>
public readonly record struct PlayedSound(int Voice, AudioClip Clip, float Volume, float Pitch, int Frame);
