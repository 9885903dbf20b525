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

    /// <summary>Sizes in canvas units of a portrait window; a landscape window scales them up to its short side.</summary>
    public const float PickUpFontSize = 84f;
    public const float GateFontSize = 124f;
    public const float OutlineWidth = 0.06f;

    /// <summary>
    /// Canvas units under the top of the display that the labels keep clear: the top bar (the level badge
    /// reaches 154 down). A "+1" over a tall stack stops rising beneath it instead of crossing the level number.
    /// </summary>
    public const float TopBarClearance = 170f;

    /// <summary>The label rect of a gate result at portrait size (a pick-up's is smaller).</summary>
    public static readonly Vector2 LabelSize = new(420, 170);

    private readonly float[] m_labelTime = new float[16];
    private readonly Vector2[] m_labelFrom = new Vector2[16];
    private readonly float[] m_labelRise = new float[16];
    private readonly Food?[] m_popFood = new Food?[16];
    private readonly Vector3[] m_popScale = new Vector3[16];
    private readonly float[] m_popTime = new float[16];
    private readonly string?[] m_gateTexts = new string?[64];
    private readonly bool[] m_labelOnWall = new bool[16];
    private Canvas? m_canvas;
    private GameEventHandle? m_onAdd;
    private GameEventHandle? m_onSub;
    private GameEventHandle? m_onMul;
    private GameEventHandle? m_onDiv;

    /// <summary>The reused labels, children of this full-screen node.</summary>
    public List<Label> Labels { get; } = new();

    protected override void OnEnable()
    {
        // Every usual gate text made now, not the first time a gate shows it during a run.
        for (var op = 0; op < 4; op++)
        {
            for (var pow = 0; pow < 16; pow++) GateText((MultipleGate.CalcTypeId)op, pow);
        }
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

    /// <summary>Where the last gate result started, in world space (on the wall the runner went through).</summary>
    public Vector3 LastGateWorld { get; private set; }

    /// <summary>The label that shows the last gate result.</summary>
    public Label? LastGateLabel { get; private set; }

    /// <summary>Seconds since the last gate result and the last "+1" came up; negative before the first.</summary>
    public float GateSeconds { get; private set; } = -1f;
    public float PickUpSeconds { get; private set; } = -1f;

    /// <summary>
    /// How much larger than its canvas size a label is drawn: 1 in a portrait window; in a landscape one,
    /// where the canvas is a portrait column scaled to the window's height, enough to make the label the same
    /// share of the window's short side as in portrait. The run behind the labels fills the whole window.
    /// </summary>
    public float SizeScale
    {
        get
        {
            var canvas = m_canvas ??= GetComponentInParent<Canvas>();
            if (canvas == null || !(canvas.ScaleFactor > 0f)) return 1f;
            var screen = Engine.Current.Screen;
            var shortSide = MathF.Min(screen.Width, screen.Height);
            if (!(shortSide > 0f)) return 1f;
            var portraitScale = shortSide / canvas.ReferenceResolution.X;
            return Math.Clamp(portraitScale / canvas.ScaleFactor, 1f, 2.5f);
        }
    }

    /// <summary>A piece was picked up: it pops and a "+1" rises over it.</summary>
    public void PickUp(Food food)
    {
        StartPop(food);
        // Over the top of the stack, where the piece lands.
        var world = food.Transform.Position;
        if (RunnerGame.TryGetCurrent(out var game) && game?.Player?.UpperToast is { } top) world = top.Transform.Position;
        Show("+1", world + new Vector3(0, 0.3f, 0), new Color(1f, 0.95f, 0.55f, 1f), PickUpFontSize, 200f, onWall: false);
        PickUpSeconds = 0f;
    }

    /// <summary>A gate fired where the runner went through its wall at <paramref name="world"/>: its result flies up from there.</summary>
    public void Gate(MultipleGate.CalcTypeId op, int pow, Vector3 world)
    {
        var good = op is MultipleGate.CalcTypeId.Add or MultipleGate.CalcTypeId.Mul;
        var color = good ? new Color(0.55f, 1f, 0.55f, 1f) : new Color(1f, 0.45f, 0.4f, 1f);
        LastGateWorld = world;
        LastGateLabel = Show(GateText(op, pow), world, color, GateFontSize, 320f, onWall: true);
        GateSeconds = 0f;
    }

    /// <summary>Where a label is now, in the coordinates of this full-screen node.</summary>
    public Vector2 LabelPosition(Label label) => label.SceneObject.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>A world point in the coordinates of this full-screen node, as the labels are placed.</summary>
    public Vector2 WorldToLocal(Vector3 world)
    {
        var camera = Platform.Camera.Main;
        var panel = GetComponent<RectTransform>();
        if (camera == null || panel == null) return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(world);
        return panel.ScreenToLocal(new Vector2(screen.X, screen.Y));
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
        // The wall the runner went through; a command sent without a gate starts over the runner.
        var engine = Engine.Current;
        var world = GatePassing.Of(engine).TryGetThisFrame(engine, out var point) ? point : player.Transform.Position + new Vector3(0, 1.3f, 0);
        Gate(op, pow, world);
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

    private Label? Show(string text, Vector3 world, Color color, float fontSize, float rise, bool onWall)
    {
        var camera = Platform.Camera.Main;
        var panel = GetComponent<RectTransform>();
        if (camera == null || panel == null || Labels.Count == 0) return null;
        var screen = camera.WorldToScreenPoint(world);
        // Behind the camera there is nothing to start from.
        if (screen.Z <= 0f) return null;
        var local = panel.ScreenToLocal(new Vector2(screen.X, screen.Y));
        var k = SizeScale;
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
        // A thin rim in a deep shade of the label's own colour keeps it crisp over sky, track and sea.
        label.OutlineColor = new Color(color.R * 0.22f, color.G * 0.22f, color.B * 0.22f, 0.9f);
        label.OutlineWidth = OutlineWidth;
        label.FontSize = fontSize * k;
        var rect = label.SceneObject.GetComponent<RectTransform>();
        if (rect != null) rect.SizeDelta = LabelSize * (fontSize / GateFontSize) * k;
        m_labelTime[pick] = 0f;
        // A gate's result starts on the wall itself; pick-ups close together in time step aside a little,
        // so that a row of them reads as many.
        m_labelOnWall[pick] = onWall;
        m_labelFrom[pick] = onWall ? local : local + new Vector2((pick % 3 - 1) * 50f, 40f) * k;
        m_labelRise[pick] = rise * k;
        label.SceneObject.SetActive(true);
        Place(pick);
        return label;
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
        if (GateSeconds >= 0f) GateSeconds += dt;
        if (PickUpSeconds >= 0f) PickUpSeconds += dt;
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
            var position = m_labelFrom[i] + new Vector2(0, m_labelRise[i] * ease);
            // Never into the top bar: the label's top stays below it.
            if (GetComponent<RectTransform>() is { } panel)
            {
                position.Y = MathF.Min(position.Y, panel.Rect.YMax - TopBarClearance - label.FontSize * 0.5f);
            }
            rect.AnchoredPosition = position;
            var grow = t < 0.15f ? 0.6f + 0.4f * t / 0.15f : 1f;
            rect.LocalScale = new Vector2(grow);
        }
        label.Color = label.Color with { A = t < 0.5f ? 1f : 1f - (t - 0.5f) / 0.5f };
    }
}
