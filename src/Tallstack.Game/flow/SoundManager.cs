using Tallstack.Platform;

namespace Tallstack.Game.Flow;

/// <summary>
/// The process-wide sound-effect player. <see cref="PlaySound"/> plays one of the seven effects once on
/// the manager's audio source (effects may overlap) unless <see cref="Enable"/> is off. Separately, the
/// source is muted while the saved sound switch is off, whoever writes the switch.
/// </summary>
public sealed class SoundManager : SingletonComponent<SoundManager>
{
    /// <summary>The effects; each value is also the index of its clip in <see cref="AudioClipList"/>.</summary>
    public enum SoundId
    {
        ClickButton = 0,
        GetGoodFood = 1,
        GetBadFood = 2,
        DropFood = 3,
        DropAll = 4,
        JingleSuccess = 5,
        JingleFailure = 6,
    }

    private static readonly int s_soundCount = Enum.GetValues<SoundId>().Length;

    /// <summary>The source the effects play on; when none is set, the one on this object (added if missing).</summary>
    public AudioSource? AudioSource { get; set; }

    /// <summary>Clips indexed by <see cref="SoundId"/>. Entries left empty are filled with the synthesised effects at start-up.</summary>
    public List<AudioClip?> AudioClipList { get; set; } = new();

    /// <summary>Written by the display's sound toggle through the game controller.</summary>
    public bool Enable { get; set; } = true;

    /// <summary>Plays the effect <paramref name="id"/> once when <see cref="Enable"/> is on.</summary>
    public void PlaySound(SoundId id)
    {
        if (!Enable) return;
        var index = (int)id;
        if ((uint)index >= (uint)AudioClipList.Count)
        {
            Log.WarningFormat("SoundManager has no clip for {0}.", id);
            return;
        }
        if (AudioSource == null)
        {
            Log.Warning("SoundManager has no audio source to play on.");
            return;
        }
        AudioSource.PlayOneShot(AudioClipList[index]);
    }

    protected override void Awake()
    {
        base.Awake();
        // A second copy has just asked for its own destruction.
        if (!ReferenceEquals(Instance, this)) return;

        AudioSource ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        var synthesised = SoundEffectSynth.All;
        for (var i = 0; i < s_soundCount; i++)
        {
            if (i >= AudioClipList.Count) AudioClipList.Add(synthesised[i]);
            else AudioClipList[i] ??= synthesised[i];
        }
        FollowSoundSwitch();
    }

    protected override void Update() => FollowSoundSwitch();

    // The saved switch is an in-memory read; the source's mute ignores a repeat of the same value.
    private void FollowSoundSwitch()
    {
        if (AudioSource != null) AudioSource.Mute = !Data.IsSoundOn;
    }
}
