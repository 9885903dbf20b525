namespace Tallstack.Game.UI;

/// <summary>The localisation component a localised label asks (see <see cref="SetLocalization"/>).</summary>
public sealed class Localization : LocalizationBase
{
}
