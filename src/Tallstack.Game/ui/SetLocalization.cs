namespace Tallstack.Game.UI;

/// <summary>The component a localised label carries.</summary>
public sealed class SetLocalization : SetLocalizationBase
{
}
