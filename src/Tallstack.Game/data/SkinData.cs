using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>The skins the player owns, bread and face mixed, in the order they were gained; saved under "HaveSkin".</summary>
public sealed class SkinData
{
    public List<string> HaveSkin = ["BREAD_01", "FACE_01"];

    /// <summary>
    /// Raised with the skin id after each <see cref="UnlockSkin"/> has been saved. The analytics sender
    /// answers it with "unlock_achievement" (achievement "skin_open") and then the "skin_open" event.
    /// </summary>
    public static event Action<string>? Unlocked
    {
        add => Current.Unlocked += value;
        remove => Current.Unlocked -= value;
    }

    // Listeners belong to the run (the current engine).
    private static EngineState Current => Engine.Current.GetService(static _ => new EngineState());

    /// <summary>Appends the id (owning a skin twice is allowed), saves, then reports the unlock.</summary>
    public void UnlockSkin(string skinId)
    {
        HaveSkin.Add(skinId);
        Save();
        Current.Unlocked?.Invoke(skinId);
    }

    public void Save() => SavedRecords.Write(nameof(DataType.HaveSkin), this, SavedRecordJsonContext.Default.SkinData);

    private sealed class EngineState
    {
        public Action<string>? Unlocked;
    }
}
