using System.Globalization;
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// Little rewards during the run: a picked-up piece pops (grows a little and settles) and a "+1" rises
/// over the stack; a gate's result ("+5", "×2") flies up from where the runner passed it. The labels are
/// made with the display and reused, so nothing is created while the run plays.
/// </summary>
public sealed class RunFeedback : Behaviour
{
    public const float LabelSeconds = 0.8f;
    public const float PopSeconds = 0.25f;
    public const float PopScale = 1.35f;

    private readonly float[] m_labelTime = new float[16];
    private readonly Vector2[] m_labelFrom = new Vector2[16];
    private readonly float[] m_labelRise = new float[16];
    private readonly Food?[] m_popFood = new Food?[16];
    private readonly Vector3[] m_popScale = new Vector3[16];
    private readonly float[] m_popTime = new float[16];
    private readonly string?[] m_gateTexts = new string?[64];
    private GameEventHandle? m_onAdd;
    private GameEventHandle? m_onSub;
    private GameEventHandle? m_onMul;
    private GameEventHandle? m_onDiv;

    /// <summary>The reused labels, children of this full-screen node.</summary>
    public List<Label> Labels { get; } = new();

    protected override void OnEnable()
    {
        m_onAdd ??= e => OnGate(e, MultipleGate.CalcTypeId.Add);
        m_onSub ??= e => OnGate(e, MultipleGate.CalcTypeId.Sub);
        m_onMul ??= e => OnGate(e, MultipleGate.CalcTypeId.Mul);
        m_onDiv ??= e => OnGate(e, MultipleGate.CalcTypeId.Div);
        GameEventManager.AppendEventHandle(GameEventType.CommandAddFood, m_onAdd);
        GameEventManager.AppendEventHandle(GameEventType.CommandSubFood, m_onSub);
        GameEventManager.AppendEventHandle(GameEventType.CommandMultipleFood, m_onMul);
        GameEventManager.AppendEventHandle(GameEventType.CommandDivideFood, m_onDiv);
        for (var i = 0; i < m_labelTime.Length; i++) m_labelTime[i] = -1f;
    }

    protected override void OnDisable()
    {
        if (m_onAdd != null) GameEventManager.RemoveEventHandle(GameEventType.CommandAddFood, m_onAdd);
        if (m_onSub != null) GameEventManager.RemoveEventHandle(GameEventType.CommandSubFood, m_onSub);
        if (m_onMul != null) GameEventManager.RemoveEventHandle(GameEventType.CommandMultipleFood, m_onMul);
        if (m_onDiv != null) GameEventManager.RemoveEventHandle(GameEventType.CommandDivideFood, m_onDiv);
        Clear();
    }

    /// <summary>True while any label is showing.</summary>
    public bool IsShowing
    {
        get
        {
            for (var i = 0; i < Labels.Count; i++)
            {
                if (Labels[i].SceneObject.ActiveSelf) return true;
            }
            return false;
        }
    }

    /// <summary>A piece was picked up: it pops and a "+1" rises over it.</summary>
    public void PickUp(Food food)
    {
        StartPop(food);
        // Over the top of the stack, where the piece lands.
        var world = food.Transform.Position;
        if (RunnerGame.TryGetCurrent(out var game) && game?.Player?.UpperToast is { } top) world = top.Transform.Position;
        Show("+1", world + new Vector3(0, 0.3f, 0), new Color(1f, 0.95f, 0.55f, 1f), 76f, 200f);
    }

    /// <summary>A gate fired at <paramref name="world"/>: its result flies up from there.</summary>
    public void Gate(MultipleGate.CalcTypeId op, int pow, Vector3 world)
    {
        var good = op is MultipleGate.CalcTypeId.Add or MultipleGate.CalcTypeId.Mul;
        var color = good ? new Color(0.55f, 1f, 0.55f, 1f) : new Color(1f, 0.45f, 0.4f, 1f);
        Show(GateText(op, pow), world + new Vector3(0, 1.5f, 0), color, 110f, 320f);
    }

    /// <summary>Hides every label and settles every popping piece.</summary>
    public void Clear()
    {
        for (var i = 0; i < Labels.Count; i++)
        {
            m_labelTime[i] = -1f;
            Labels[i].SceneObject.SetActive(false);
        }
        for (var i = 0; i < m_popFood.Length; i++) EndPop(i);
    }

    private void OnGate(GameEvent e, MultipleGate.CalcTypeId op)
    {
        if (e.Param is not int pow) return;
        if (!RunnerGame.TryGetCurrent(out var game) || game?.Player is not { } player) return;
        Gate(op, pow, player.Transform.Position);
    }

    // "+5", "-3", "×2", "÷2": the wall's own symbol and number; the usual ones are made once and kept.
    private string GateText(MultipleGate.CalcTypeId op, int pow)
    {
        var index = (int)op;
        var symbol = (uint)index < (uint)MultipleGate.s_CalcTypePrimLIst.Count ? MultipleGate.s_CalcTypePrimLIst[index] : "";
        var slot = index * 16 + pow;
        if ((uint)index < 4u && (uint)pow < 16u)
        {
            return m_gateTexts[slot] ??= symbol + pow.ToString(CultureInfo.InvariantCulture);
        }
        return symbol + pow.ToString(CultureInfo.InvariantCulture);
    }

    private void Show(string text, Vector3 world, Color color, float fontSize, float rise)
    {
        var camera = Platform.Camera.Main;
        var panel = GetComponent<RectTransform>();
        if (camera == null || panel == null || Labels.Count == 0) return;
        var screen = camera.WorldToScreenPoint(world);
        var local = panel.ScreenToLocal(new Vector2(screen.X, screen.Y));
        // A free label, or the oldest one.
        var pick = 0;
        for (var i = 0; i < Labels.Count; i++)
        {
            if (m_labelTime[i] < 0f) { pick = i; break; }
            if (m_labelTime[i] > m_labelTime[pick]) pick = i;
        }
        var label = Labels[pick];
        label.Text = text;
        label.Color = color;
        label.FontSize = fontSize;
        m_labelTime[pick] = 0f;
        // Labels close together in time step aside a little, so that a row of pick-ups reads as many.
        m_labelFrom[pick] = local + new Vector2((pick % 3 - 1) * 50f, 40f);
        m_labelRise[pick] = rise;
        label.SceneObject.SetActive(true);
        Place(pick);
    }

    private void StartPop(Food food)
    {
        var free = -1;
        for (var i = 0; i < m_popFood.Length; i++)
        {
            if (ReferenceEquals(m_popFood[i], food)) return;
            if (free < 0 && m_popFood[i] == null) free = i;
        }
        if (free < 0) return;
        m_popFood[free] = food;
        m_popScale[free] = food.Transform.LocalScale;
        m_popTime[free] = 0f;
    }

    private void EndPop(int i)
    {
        var food = m_popFood[i];
        if (food == null) return;
        if (!food.IsDestroyed) food.Transform.LocalScale = m_popScale[i];
        m_popFood[i] = null;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < m_popFood.Length; i++)
        {
            var food = m_popFood[i];
            if (food == null) continue;
            m_popTime[i] += dt;
            var t = m_popTime[i] / PopSeconds;
            if (t >= 1f || food.IsDestroyed || !food.SceneObject.ActiveInHierarchy)
            {
                EndPop(i);
                continue;
            }
            // Up quickly, then settle back.
            var k = t < 0.35f ? t / 0.35f : 1f - (t - 0.35f) / 0.65f;
            k = k * k * (3f - 2f * k);
            food.Transform.LocalScale = m_popScale[i] * (1f + (PopScale - 1f) * k);
        }
        for (var i = 0; i < Labels.Count; i++)
        {
            if (m_labelTime[i] < 0f) continue;
            m_labelTime[i] += dt;
            if (m_labelTime[i] >= LabelSeconds)
            {
                m_labelTime[i] = -1f;
                Labels[i].SceneObject.SetActive(false);
                continue;
            }
            Place(i);
        }
    }

    private void Place(int i)
    {
        var label = Labels[i];
        var t = Math.Clamp(m_labelTime[i] / LabelSeconds, 0f, 1f);
        var rect = label.SceneObject.GetComponent<RectTransform>();
        if (rect != null)
        {
            var ease = 1f - (1f - t) * (1f - t);
            rect.AnchoredPosition = m_labelFrom[i] + new Vector2(0, m_labelRise[i] * ease);
            var grow = t < 0.15f ? 0.6f + 0.4f * t / 0.15f : 1f;
            rect.LocalScale = new Vector2(grow);
        }
        label.Color = label.Color with { A = t < 0.5f ? 1f : 1f - (t - 0.5f) / 0.5f };
    }
}
