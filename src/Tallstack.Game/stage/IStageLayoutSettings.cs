using System.Text.Json;

namespace Tallstack.Game.Stage;

/// <summary>A stage piece that takes designer settings from its stage layout (a gate's operation, a door's trigger).</summary>
public interface IStageLayoutSettings
{
    /// <summary>Called once when the stage is built, before the piece is live; <paramref name="settings"/> is the layout's object for it.</summary>
    void ApplyLayoutSettings(JsonElement settings);
}
