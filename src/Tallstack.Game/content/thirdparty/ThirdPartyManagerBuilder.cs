using Tallstack.Game.Services;
using Tallstack.Platform;

namespace Tallstack.Game.Content.ThirdParty;

/// <summary>
/// The service coordinator's template: the coordinator with its ad, attribution, app-activation, analytics
/// and reminder objects and the ad screen, set up from the engine's <see cref="ServiceOptions"/> and placed
/// in the persistent scene (which runs their creation hooks).
/// </summary>
public static class ThirdPartyManagerBuilder
{
    public const string ObjectName = "ThirdPartyManager";

    public static ThirdPartyManager Build(Engine engine)
    {
        if (ThirdPartyManager.Of(engine) is { } live) return live;
        var options = ServiceOptions.Of(engine);
        var root = new SceneObject(ObjectName);

        var appLovin = Child(root, "AppLovin").AddComponent<AppLovinController>();
        appLovin.model.prodConfig = AppLovinConfig.Instance;
        appLovin.Network = new HouseAdNetwork(options.Ads, options.AdSetting ?? HouseAdSetting.Instance, options.Seed);

        var tenjin = Child(root, "Tenjin").AddComponent<TenjinController>();
        var facebook = Child(root, "Facebook").AddComponent<FacebookController>();

        var firebase = Child(root, "Firebase").AddComponent<FirebaseController>();
        firebase.Source = options.RemoteConfigSource;
        firebase.FetchTimeout = TimeSpan.FromSeconds(Math.Clamp(options.RemoteConfigTimeoutSeconds, 0.1, 120));

        var notifications = Child(root, "Notification");
        var ios = notifications.AddComponent<LocalPushNotificationIos>();
        var android = notifications.AddComponent<LocalPushNotificationAndroid>();
        android.DataFolder = options.DataFolder;
        foreach (var message in LocalPushMessageSetting.Build(engine))
        {
            if (message == null) continue;
            ios.messages.Add(message);
            android.messages.Add(message);
        }

        var manager = root.AddComponent<ThirdPartyManager>();
        manager.appLovin = appLovin;
        manager.tenjin = tenjin;
        manager.facebook = facebook;
        manager.firebase = firebase;
        manager.notificationIos = ios;
        manager.notificationAndroid = android;
        if (options.DataFolder != null)
        {
            engine.TryGetService<AnalyticsFile>()?.Dispose();
            var file = new AnalyticsFile(options.DataFolder);
            // The engine's services are disposed with it: the events still on their way are written then.
            engine.SetService(file);
            manager.AnalyticsSink = file;
        }

        var screen = AdScreenBuilder.Build(root.Transform);
        screen.Network = appLovin.Network;
        manager.AdScreen = screen;

        engine.MakeCurrent();
        engine.Scenes.PersistentScene.Add(root);
        return manager;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}
