using System.Reflection;
using System.Text;
using Tallstack.Game;
using Tallstack.Game.Content.Stages;
using Tallstack.Game.Skin;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Fuzz;

/// <summary>One reader of outside text, with the good inputs its damaged ones are made from.</summary>
public sealed record FuzzTarget(string Name, IReadOnlyList<byte[]> Seeds, Action<byte[]> Read);

/// <summary>
/// Every reader of outside text the game has: the save file, the JSON records and texts saved inside it,
/// the settings assets, the stage layouts (read, checked and built, pieces and their settings included) and
/// the remote configuration values. A reader may refuse an input only in the way it documents (a settings
/// asset with <see cref="SettingsAssetException"/>); any other exception is a fault.
/// </summary>
public sealed class FuzzTargets : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly string m_folder = Directory.CreateTempSubdirectory("tallstack-fuzz-").FullName;
    private readonly StageBlockSetting? m_blocks;
    private int m_scene;

    public FuzzTargets()
    {
        m_host = new HeadlessHost();
        PersistentStore.Current = PersistentStore.InMemory();
        m_host.Engine.RethrowHookExceptions = true;
        ConfigBootstrap.Create(m_host.Engine);
        GameContent.RegisterTemplates();
        Game.Content.Blocks.BlockTemplates.RegisterAll();
        m_blocks = StageBlockSetting.Instance;
        Targets =
        [
            new FuzzTarget("save-file", [SaveFileSeed()], ReadSaveFile),
            new FuzzTarget("saved-records", RecordSeeds(), ReadRecords),
            new FuzzTarget("settings-assets", AssetSeeds(), ReadAsset),
            new FuzzTarget("stage-layouts", LayoutSeeds(), ReadLayout),
            new FuzzTarget("piece-settings", PieceSettingSeeds(), ReadPieceSettings),
            new FuzzTarget("remote-values", RemoteSeeds(), ReadRemote),
        ];
    }

    public IReadOnlyList<FuzzTarget> Targets { get; }

    /// <summary>Layouts that passed the check and were built and run (the rest were refused with a named fault).</summary>
    public int LayoutsBuilt { get; private set; }

    public void Dispose()
    {
        m_host.Dispose();
        try { Directory.Delete(m_folder, recursive: true); }
        catch (IOException) { }
    }

    // The save file: opened, every value read through the game's typed accessors, saved again, reopened.
    private void ReadSaveFile(byte[] input)
    {
        var path = Path.Combine(m_folder, "save.json");
        File.WriteAllBytes(path, input);
        var store = PersistentStore.Open(path);
        PersistentStore.Current = store;
        SavedDataCheck.ReadAll();
        foreach (var key in store.Keys.ToList())
        {
            store.GetString(key);
            store.GetInt(key);
            store.GetFloat(key);
        }
        if (!store.Save()) throw new InvalidOperationException("a save into a writable folder failed: " + store.SaveProblem);
        PersistentStore.Open(path);
        foreach (var file in Directory.GetFiles(m_folder)) File.Delete(file);
        PersistentStore.Current = PersistentStore.InMemory();
    }

    // The records and texts kept in string entries: the input (first line names the key) as the entry's text.
    private static void ReadRecords(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input);
        var store = PersistentStore.InMemory();
        PersistentStore.Current = store;
        foreach (var key in new[] { "HaveSkin", "SkinSupplyState", StaticValues.PlayDataKey, "LastShopRewardTime", "SelectSkin", "Seed" })
            store.SetString(key, text);
        SavedDataCheck.ReadAll();
        Data.Skin.Save();
        Data.SkinSupply.Save();
        StaticValues.PlayData = StaticValues.PlayData;
        PersistentStore.Current = PersistentStore.InMemory();
    }

    private static readonly (string Name, MethodInfo Read)[] s_assets = FindAssets();

    // Every settings asset class of the game (a class with a "...ResourceName" constant), read from the input.
    private static (string, MethodInfo)[] FindAssets()
    {
        var read = typeof(SettingsAssets).GetMethod(nameof(SettingsAssets.ReadBytes))!;
        var list = new List<(string, MethodInfo)>();
        foreach (var type in typeof(GameContent).Assembly.GetTypes())
        {
            if (!type.IsClass || type.IsGenericTypeDefinition) continue;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (field.IsLiteral && field.FieldType == typeof(string) && field.Name == type.Name + "ResourceName")
                    list.Add(((string)field.GetRawConstantValue()!, read.MakeGenericMethod(type)));
            }
        }
        return list.OrderBy(a => a.Item1, StringComparer.Ordinal).ToArray();
    }

    private List<byte[]> AssetSeeds()
    {
        var seeds = new List<byte[]>();
        for (var i = 0; i < s_assets.Length; i++)
        {
            var path = Path.Combine(SettingsAssets.DefaultRoot, s_assets[i].Name + ".json");
            // The first byte names the asset, so that one input list serves every asset.
            var body = File.Exists(path) ? File.ReadAllBytes(path) : "{}"u8.ToArray();
            seeds.Add([(byte)i, .. body]);
        }
        return seeds;
    }

    private void ReadAsset(byte[] input)
    {
        if (input.Length == 0) return;
        var (name, read) = s_assets[input[0] % s_assets.Length];
        object asset;
        try
        {
            asset = read.Invoke(null, [input[1..], name])!;
        }
        catch (TargetInvocationException ex) when (ex.InnerException is SettingsAssetException)
        {
            return;
        }
        catch (TargetInvocationException ex)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException!).Throw();
            throw;
        }
        var faults = new List<ContentFault>();
        switch (asset)
        {
            case StageOrderSetting order: StageContentValidator.CheckOrder(order, m_host.Engine.Scenes, faults); break;
            case StageBlockSetting blocks: StageContentValidator.CheckBlockSetting(blocks, faults); break;
            case StageRandomSetting random: StageContentValidator.CheckRandomSetting(random, faults); break;
            case Game.Result.RewardSetting reward: reward.Validate("Resources/RewardSetting.json"); break;
        }
    }

    private static List<byte[]> LayoutSeeds()
    {
        var folder = Path.Combine(SettingsAssets.DefaultRoot, StageScenes.LayoutFolder);
        return Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
    }

    // A layout: read, checked, and when the check passes, built into a scene that runs a frame.
    private void ReadLayout(byte[] input)
    {
        StageLayoutFile layout;
        try
        {
            layout = SettingsAssets.ReadBytes<StageLayoutFile>(input, "Stages/Stage01");
        }
        catch (SettingsAssetException)
        {
            return;
        }
        var faults = new List<ContentFault>();
        StageContentValidator.CheckLayout("Stage01", layout, m_blocks, faults);
        if (faults.Count > 0) return;
        var scene = m_host.Engine.Scenes.CreateScene("Fuzz" + m_scene++);
        try
        {
            StageSceneBuilder.Build(scene, "Stage01", layout);
            m_host.Step();
            LayoutsBuilt++;
        }
        finally
        {
            m_host.Engine.Scenes.UnloadSceneAsync(scene);
            m_host.Step();
        }
    }

    // The settings of one gate or trap, set into a shipped layout that has pieces with settings.
    private static List<byte[]> PieceSettingSeeds()
    {
        var seeds = new List<byte[]>();
        foreach (var bytes in LayoutSeeds())
        {
            var node = System.Text.Json.Nodes.JsonNode.Parse(bytes, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var list in new[] { "Gates", "Traps" })
            {
                if (node?[list] is not System.Text.Json.Nodes.JsonArray pieces) continue;
                foreach (var piece in pieces)
                {
                    if (piece?["Settings"] is { } settings && piece["Template"] is { } template)
                        seeds.Add(Encoding.UTF8.GetBytes(template.GetValue<string>() + "\n" + settings.ToJsonString()));
                }
            }
            if (seeds.Count >= 24) break;
        }
        return seeds;
    }

    private void ReadPieceSettings(byte[] input)
    {
        var text = input.AsSpan();
        var line = text.IndexOf((byte)'\n');
        if (line < 0) return;
        var template = Encoding.UTF8.GetString(text[..line]).Replace("\"", "").Replace("\\", "");
        var layout = Encoding.UTF8.GetBytes("{ \"Blocks\": [ \"Block_DummyGrid\", \"Block_Straight10\", \"Block_Goal\" ], \"Traps\": [ { \"Template\": \"")
            .Concat(Encoding.UTF8.GetBytes(template)).Concat("\", \"Block\": 1, \"Along\": 5, \"Settings\": "u8.ToArray())
            .Concat(text[(line + 1)..].ToArray()).Concat(" } ] }"u8.ToArray()).ToArray();
        ReadLayout(layout);
    }

    private static List<byte[]> RemoteSeeds()
    {
        var seeds = new[] { "7", "1.8", "true", "19:00", "50,50,50", "0.3", "-1", "4294967303", SkinShopSetting.s_defaultSkinShopSettingJSON, SkinShopSetting.s_defaultShopBuyPriceCSV }
            .Select(Encoding.UTF8.GetBytes).ToList();
        // A whole answer of the remote-config source: every key with its default.
        var answer = new System.Text.Json.Nodes.JsonObject();
        foreach (var (key, value) in ConfigData.GetDefaults())
        {
            answer[key] = value switch
            {
                bool b => b,
                int i => i,
                float f => f,
                _ => value.ToString(),
            };
        }
        seeds.Add(Encoding.UTF8.GetBytes(answer.ToJsonString()));
        return seeds;
    }

    // A remote answer parsed as the fetcher parses it and its values set by key; and the text as one value on
    // every key; each read back in its key's own kind; the shop's two text keys parsed.
    private static void ReadRemote(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input);
        var answer = Game.Services.RemoteConfigFetcher.Parse(text);
        foreach (var (name, raw) in answer.Values)
        {
            if (Enum.TryParse<Config>(name, out var config)) ConfigData.SetRemoteValue(config, new RemoteConfigValue(raw));
        }
        ConfigData.Mode = ConfigMode.Remote;
        ReadBack();
        var value = new RemoteConfigValue(text);
        foreach (var key in ConfigData.GetConfigs()) ConfigData.SetRemoteValue(key, value);
        ReadBack();
        foreach (var key in ConfigData.GetConfigs())
        {
            switch (key.GetDefaultValue())
            {
                case bool: ConfigData.GetValue<bool>(key); break;
                case int: ConfigData.GetValue<int>(key); break;
                case float: ConfigData.GetValue<float>(key); break;
                default: ConfigData.GetValue<string>(key); break;
            }
        }
        SkinShopSetting.TryParseMaterials(text, new List<SkinMaterial>(), out _);
        SkinShopSetting.TryParsePrices(text, new List<int>(), out _);
        SkinShopSetting.Build(text, text);
        ConfigData.Mode = ConfigMode.Local;
    }

    private static void ReadBack()
    {
        foreach (var key in ConfigData.GetConfigs())
        {
            switch (key.GetDefaultValue())
            {
                case bool: ConfigData.GetValue<bool>(key); break;
                case int: ConfigData.GetValue<int>(key); break;
                case float: ConfigData.GetValue<float>(key); break;
                default: ConfigData.GetValue<string>(key); break;
            }
        }
    }

    private static byte[] SaveFileSeed()
    {
        var path = Path.Combine(Path.GetTempPath(), "tallstack-fuzz-seed-" + Guid.NewGuid().ToString("N") + ".json");
        var store = PersistentStore.Open(path);
        store.SetString("Seed", "123456");
        store.SetInt("CurrentLevel", 12);
        store.SetInt("Coin", 4500);
        store.SetInt("IsSoundOn", 1);
        store.SetString("HaveSkin", "{\"HaveSkin\":[\"BREAD_01\",\"FACE_03\"]}");
        store.SetString("SkinSupplyState", "{\"SkinSupplyFoodList\":[{\"SkinId\":\"FACE_02\",\"SupplyFoodList\":[{\"food\":\"HOTPEPPER\",\"supply_num\":3}]}]}");
        store.SetString(StaticValues.PlayDataKey, "{\"details\":[{\"Level\":1,\"PlayCount\":2}]}");
        store.SetString("LastShopRewardTime", "2/16/1992 12:15:12 PM");
        store.SetFloat("ResultAdsShowDelay", 1.8f);
        store.SetInt("AdInterval", 3);
        store.Save();
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }

    private static List<byte[]> RecordSeeds() =>
        new[]
        {
            "{\"HaveSkin\":[\"BREAD_01\",\"FACE_03\"]}",
            "{\"SkinSupplyFoodList\":[{\"SkinId\":\"FACE_02\",\"SupplyFoodList\":[{\"food\":\"HOTPEPPER\",\"supply_num\":3}]}]}",
            "{\"details\":[{\"Level\":1,\"PlayCount\":2},{\"Level\":2,\"PlayCount\":0}]}",
            "2/16/1992 12:15:12 PM",
            "1992/2/16 12:15:12",
        }.Select(Encoding.UTF8.GetBytes).ToList();
}
