using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>Holds a label's data for each language and picks the one for a language, or the default language's.</summary>
public class LocalizationBase : Behaviour
{
    public List<LocalizationDataBase> data { get; } = new();

    public SystemLanguage defaultLanguage { get; set; } = SystemLanguage.English;

    /// <summary>The data of <paramref name="language"/>, else of the default language, else none.</summary>
    public virtual LocalizationDataBase? GetLocalizationData(SystemLanguage language)
    {
        foreach (var d in data)
        {
            if (d.Language == language) return d;
        }
        foreach (var d in data)
        {
            if (d.Language == defaultLanguage) return d;
        }
        return null;
    }
}
