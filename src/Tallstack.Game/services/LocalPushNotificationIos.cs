namespace Tallstack.Game.Services;

/// <summary>The reminder on iOS: no behaviour of its own.</summary>
public sealed class LocalPushNotificationIos : LocalPushNotificationBase
{
}
