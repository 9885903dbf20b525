namespace Tallstack.Game.UI;

/// <summary>The localisation data of one language for one label.</summary>
public sealed class LocalizationData : LocalizationDataBase
{
}
