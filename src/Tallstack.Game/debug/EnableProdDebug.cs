using System.Collections;
using Tallstack.Game.Services;
using Tallstack.Platform;

namespace Tallstack.Game.Debug;

/// <summary>
/// The hidden debug overlay of release builds, switched on from the server: once the remote configuration
/// has arrived (or at once without a network), when <c>EnableProdDebug</c> reads true the overlay shows two
/// small buttons — the ad debugger and a read-only list of every configuration key with the value it had
/// then. Nothing is typed in: the server's value alone decides.
/// </summary>
public sealed class EnableProdDebug : Behaviour
{
    public const int RowsPerPage = 18;

    private readonly List<SceneObject> m_rows = new();
    private int m_page;

    public CanvasGroup? rootCanvasGroup { get; set; }
    public Button? mediationDebuggerButton { get; set; }
    public Button? openCheckRemoteConfigButton { get; set; }
    public Button? closeCheckRemoteConfigButton { get; set; }
    public CanvasGroup? remoteConfigListCanvasGroup { get; set; }
    public Transform? rootConfigList { get; set; }
    public ObjectTemplate? checkRemoteConfigItem { get; set; }

    /// <summary>Turn the list's pages (the list is longer than a screen).</summary>
    public Button? prevPageButton { get; set; }
    public Button? nextPageButton { get; set; }
    public Label? pageText { get; set; }

    /// <summary>Whether the device has a network; replaceable for tests.</summary>
    public Func<bool> HasNetwork { get; set; } = static () => Device.Reachability != NetworkReachability.NotReachable;

    public bool IsShown { get; private set; }
    public IReadOnlyList<SceneObject> Rows => m_rows;
    public int Page => m_page;
    public int PageCount => Math.Max(1, (m_rows.Count + RowsPerPage - 1) / RowsPerPage);

    protected override void Awake() => Show(rootCanvasGroup, false);

    protected override void Start() => StartSequence(CheckSequence());

    private IEnumerator CheckSequence()
    {
        var engine = Engine.Current;
        if (!(ThirdPartyManager.Of(engine) is { IsFetchFirebase: true } || !HasNetwork()))
        {
            while (ThirdPartyManager.Of(engine) is not { IsFetchFirebase: true }) yield return null;
        }
        if (!ConfigData.GetValue<bool>(Config.EnableProdDebug)) yield break;

        IsShown = true;
        Show(rootCanvasGroup, true);
        Show(remoteConfigListCanvasGroup, false);
        Listen(mediationDebuggerButton, OpenMediationDebugger);
        Listen(openCheckRemoteConfigButton, () => Show(remoteConfigListCanvasGroup, true));
        Listen(closeCheckRemoteConfigButton, () => Show(remoteConfigListCanvasGroup, false));
        Listen(prevPageButton, () => ShowPage(m_page - 1));
        Listen(nextPageButton, () => ShowPage(m_page + 1));
        BuildList();
        ShowPage(0);
    }

    private void OpenMediationDebugger()
    {
        var manager = ThirdPartyManager.Of(Engine.Current);
        manager?.ShowMediationDebugger();
        // The desktop's debugger is the debug panel's ad page, which this overlay may open in any build.
        var panel = Engine.Current.Scenes.FindComponent<DebugPanel>(includeInactive: true);
        panel?.ShowAdDebugger();
    }

    private void Listen(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.AddListener(action);
        AddDisposable(R3.Disposable.Create(() => button.OnClick.RemoveListener(action)));
    }

    private void BuildList()
    {
        if (checkRemoteConfigItem == null || rootConfigList == null) return;
        foreach (var config in ConfigData.GetConfigs())
        {
            var row = checkRemoteConfigItem.Instantiate(rootConfigList);
            m_rows.Add(row);
            var item = row.GetComponent<CheckRemoteConfigItem>();
            if (item == null) continue;
            switch (config.GetDefaultValue())
            {
                case bool:
                    item.Init<bool>(config);
                    break;
                case int:
                    item.Init<int>(config);
                    break;
                case float:
                    item.Init<float>(config);
                    break;
                case string:
                    item.Init<string>(config);
                    break;
                default:
                    continue;
            }
            SetText(row, "Key", item.key);
            SetText(row, "Value", item.value);
        }
    }

    private static void SetText(SceneObject row, string name, string text)
    {
        foreach (var label in row.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (label.Name == name) label.Text = text;
        }
    }

    public void ShowPage(int page)
    {
        m_page = Math.Clamp(page, 0, PageCount - 1);
        for (var i = 0; i < m_rows.Count; i++)
        {
            var visible = i / RowsPerPage == m_page;
            m_rows[i].SetActive(visible);
            if (visible && m_rows[i].GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new System.Numerics.Vector2(0, -(i % RowsPerPage) * 78f);
        }
        if (pageText != null) pageText.Text = $"{m_page + 1} / {PageCount}";
    }

    private static void Show(CanvasGroup? group, bool shown)
    {
        if (group == null) return;
        group.Alpha = shown ? 1f : 0f;
        group.BlocksRaycasts = shown;
        group.Interactable = shown;
    }
}
