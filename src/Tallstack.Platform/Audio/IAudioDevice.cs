namespace Tallstack.Platform;

/// <summary>
/// Where sounds are played: the window's sound card, or silence in headless runs. A play returns a voice
/// (above 0; 0 when nothing could be played) that can be re-levelled or stopped while it sounds.
/// </summary>
public interface IAudioDevice
{
    int Play(AudioClip clip, float volume, float pitch);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
}
