using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// The reminder texts the daily notification picks from: every "reminder.message_N" key of the
/// localisation tables, one message each, in every shipped language that has it (English by default).
/// </summary>
public static class LocalPushMessageSetting
{
    public const string KeyPrefix = "reminder.message_";
    public const string Title = "Tallstack Dash";

    public static List<LocalPushMessage> Build(Engine engine)
    {
        var catalog = LocalizationCatalog.Of(engine);
        var messages = new List<LocalPushMessage>();
        for (var n = 1; n < 100; n++)
        {
            var key = KeyPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!catalog.Has(key, LocalizationCatalog.DefaultLanguage)) break;
            var configs = new List<LocalPushMessage.NotificationConfig>();
            foreach (var (language, _) in LocalizationCatalog.Shipped)
            {
                if (catalog.Has(key, language)) configs.Add(new() { language = language, message = catalog.Text(key, language) });
            }
            messages.Add(new LocalPushMessage { title = Title, defaultLanguage = LocalizationCatalog.DefaultLanguage, configs = configs });
        }
        return messages;
    }
}
