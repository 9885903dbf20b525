using System.Collections;
using System.Globalization;
using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Result;

/// <summary>
/// The roulette bonus: a needle sweeps across a fan gauge with a centre zone, two semi-centre zones and two
/// edge zones; the claim button shows base coins × the multiplier of the zone the needle points at. Claim
/// stops the needle, blinks the gauge and then sends <see cref="GameEventType.NotificationClickClimeRoulette"/>
/// with those coins; decline sends <see cref="GameEventType.NotificationClickCancelRoulette"/> with the base coins.
/// </summary>
public sealed class RouletteController : BaseStageObject
{
    public const float _rotateAngleMax = 25f;
    public const string _matNameCenterRange = "_RangeCenter";
    public const string _matNameSemiCenterRange = "_RangeSemiCenter";
    public const string AddColorAlphaName = "_AddColorAlpha";
    public const string RangeOverError = "Roulette Range [Center + SemiCenter] is Over 1.0f";

    private const float BlinkTime = 0.25f;
    private const int BlinkNum = 3;

    private bool _working = true;
    private bool _reset;
    private float _arrowSpeed = 1f;
    private float _hitRangeCenter = 0.3f;
    private float _hitRangeSemiCenter = 0.4f;
    private bool _rouletteStop;
    private Material? _rouletteMat;
    private float _gaugeRangePoint;
    private float _correctPoint;
    private bool _increase = true;
    private readonly float _gaugeRange = 2f;
    private float _elapseTime;
    private int m_shownClaimCoins = int.MinValue;
    private Sequence? m_blink;

    /// <summary>The gauge graphic; its material is copied once so this roulette's zones are its own.</summary>
    public Image? RouletteBody { get; set; }

    public RouletteArrow? Arrow { get; set; }

    public Button? ClaimButton { get; set; }
    public Button? NoThanksButton { get; set; }

    /// <summary>Coins the claim would pay, on the claim button.</summary>
    public TextGraphic? TextClaimButton { get; set; }

    /// <summary>Base coins, on the decline button.</summary>
    public TextGraphic? NoThanksBtnText { get; set; }

    public List<RouletteMultiText> MultiTexts { get; } = new();

    public int BaseCoins { get; set; } = 70;

    /// <summary>Coins the needle currently points at.</summary>
    public int ResultCoins { get; set; }

    public int MultiNumCenter { get; set; } = 5;
    public int MultiNumSemiCenter { get; set; } = 3;
    public int MultiNumEdge { get; set; } = 2;

    /// <summary>The needle moves while true.</summary>
    public bool Working
    {
        get => _working;
        set => _working = value;
    }

    /// <summary>Set once the claim button was pressed.</summary>
    public bool RouletteStop
    {
        get => _rouletteStop;
        set => _rouletteStop = value;
    }

    /// <summary>When set, the next frame restarts the roulette.</summary>
    public bool ResetRequested
    {
        get => _reset;
        set => _reset = value;
    }

    public float ArrowSpeed
    {
        get => _arrowSpeed;
        set => _arrowSpeed = value;
    }

    /// <summary>Width of the centre zone as a fraction of the half gauge.</summary>
    public float HitRangeCenter
    {
        get => _hitRangeCenter;
        set => _hitRangeCenter = value;
    }

    /// <summary>Width of each semi-centre zone as a fraction of the half gauge.</summary>
    public float HitRangeSemiCenter
    {
        get => _hitRangeSemiCenter;
        set => _hitRangeSemiCenter = value;
    }

    /// <summary>This roulette's own copy of the gauge material.</summary>
    public Material? RouletteMaterial => _rouletteMat;

    /// <summary>Linear sweep position, −1 to 1.</summary>
    public float GaugeRangePoint => _gaugeRangePoint;

    /// <summary>Eased needle position, −1 to 1.</summary>
    public float CorrectPoint => _correctPoint;

    /// <summary>Time into the current sweep; tests place the needle through it.</summary>
    public float ElapseTime
    {
        get => _elapseTime;
        internal set => _elapseTime = value;
    }

    public bool Increase
    {
        get => _increase;
        internal set => _increase = value;
    }

    /// <summary>True while the claim blink runs.</summary>
    public bool IsBlinking => m_blink is { IsRunning: true };

    protected override void Start()
    {
        Init();
        ClaimButton?.OnClick.AddListener(StopRoulette);
        NoThanksButton?.OnClick.AddListener(OnClickNoThanks);
    }

    protected override void OnDestroy()
    {
        ClaimButton?.OnClick.RemoveListener(StopRoulette);
        NoThanksButton?.OnClick.RemoveListener(OnClickNoThanks);
        base.OnDestroy();
    }

    /// <summary>Starts the roulette for <paramref name="baseCoins"/>.</summary>
    public void SetBaseCoin(int baseCoins)
    {
        BaseCoins = baseCoins;
        ResultCoins = baseCoins;
        _working = true;
        _rouletteStop = false;
        Init();
    }

    public void ResetRoulette()
    {
        _working = true;
        _rouletteStop = false;
        Init();
    }

    /// <summary>Reads the tuning, resets the sweep, writes the zones into the gauge material and labels the zones.</summary>
    public void Init()
    {
        if (OptionSetting.EnableRouletteBonus)
        {
            _arrowSpeed = OptionSetting.RouletteSpeed;
            MultiNumCenter = OptionSetting.RouletteNumCenter;
            MultiNumSemiCenter = OptionSetting.RouletteNumSemiCenter;
            MultiNumEdge = OptionSetting.RouletteNumEdge;
            _hitRangeCenter = OptionSetting.RouletteRangeCenter;
            _hitRangeSemiCenter = OptionSetting.RouletteRangeSemiCenter;
        }
        IsLeaving = false;
        _elapseTime = 0;
        _increase = true;

        if (_rouletteMat == null && RouletteBody != null && RouletteBody.Material != null)
        {
            _rouletteMat = RouletteBody.Material.Clone();
            RouletteBody.Material = _rouletteMat;
        }

        Arrow?.Init(_rotateAngleMax);

        var c = _hitRangeCenter;
        var s = _hitRangeSemiCenter;
        if (c + s > 1.0f)
        {
            Log.Error(RangeOverError);
        }
        else if (_rouletteMat != null)
        {
            if (_rouletteMat.HasProperty(_matNameCenterRange)) _rouletteMat.SetFloat(_matNameCenterRange, c);
            if (_rouletteMat.HasProperty(_matNameSemiCenterRange)) _rouletteMat.SetFloat(_matNameSemiCenterRange, s);
        }

        var e = c + s;
        foreach (var label in MultiTexts)
        {
            if (label == null) continue;
            var (multi, angle) = label.HitRangeType switch
            {
                RouletteHitRangeType.Center => (MultiNumCenter, 0f),
                RouletteHitRangeType.SemiCenter => (MultiNumSemiCenter, (c + s * 0.5f + 0.015f) * _rotateAngleMax),
                _ => (MultiNumEdge, (e + (1f - e) * 0.5f + 0.01f) * _rotateAngleMax),
            };
            if (label.SetPlace == RouletteSetPlace.Left) angle = -angle;
            label.SetText("x" + multi.ToString(CultureInfo.InvariantCulture));
            if (label.Rect is { } rect) rect.LocalRotationDegrees = angle;
        }

        if (NoThanksBtnText != null) NoThanksBtnText.Text = BaseCoins.ToString(CultureInfo.InvariantCulture);
        m_shownClaimCoins = int.MinValue;
    }

    protected override void Update()
    {
        if (_reset)
        {
            _reset = false;
            _working = true;
            _rouletteStop = false;
            Init();
        }
        if (!_working) return;

        _elapseTime += Time.DeltaTime * _arrowSpeed;
        if (_elapseTime >= _gaugeRange)
        {
            _elapseTime %= _gaugeRange;
            _increase = !_increase;
        }
        var t = _elapseTime / _gaugeRange * 2f - 1f;
        _gaugeRangePoint = _increase ? t : -t;
        var eased = 1f - (1f - MathF.Abs(t)) * (1f - MathF.Abs(t));
        _correctPoint = MathF.Sign(_gaugeRangePoint) * eased;
        Arrow?.SetArrowRotate(_correctPoint);

        ResultCoins = CoinsAt(_correctPoint);
        if (ResultCoins != m_shownClaimCoins && TextClaimButton != null)
        {
            // Only when the amount changes: the sweep runs every frame and must not allocate.
            TextClaimButton.Text = ResultCoins.ToString(CultureInfo.InvariantCulture);
            m_shownClaimCoins = ResultCoins;
        }
    }

    /// <summary>The multiplier of the zone at needle position <paramref name="point"/>.</summary>
    public int MultiplierAt(float point)
    {
        var a = MathF.Abs(point);
        if (a < _hitRangeCenter) return MultiNumCenter;
        if (a < _hitRangeCenter + _hitRangeSemiCenter) return MultiNumSemiCenter;
        return MultiNumEdge;
    }

    /// <summary>What the claim pays with the needle at <paramref name="point"/>.</summary>
    public int CoinsAt(float point) => MultiplierAt(point) * BaseCoins;

    /// <summary>The claim button: freezes the needle and its coins, then blinks the gauge and sends the claim.</summary>
    public void StopRoulette()
    {
        if (_rouletteStop) return;
        _rouletteStop = true;
        _working = false;
        m_blink = StartSequence(BlinkRoulette());
    }

    /// <summary>The decline button: the base coins, whether or not the claim blink runs.</summary>
    public void OnClickNoThanks()
    {
        if (IsLeaving) return;
        SendEvent(GameEventType.NotificationClickCancelRoulette, BaseCoins);
    }

    /// <summary>True once the game is done with this roulette, while the display eases it away.</summary>
    public bool IsLeaving { get; private set; }

    /// <summary>
    /// The game is done with the roulette: the needle stops, a blink still running ends without sending
    /// anything, and neither button answers any more. The display may go on showing it as it eases away.
    /// </summary>
    public void Leave()
    {
        IsLeaving = true;
        _working = false;
        _rouletteStop = true;
        if (m_blink is { IsRunning: true }) m_blink.Stop();
        SetAddColorAlpha(0f);
    }

    private IEnumerator BlinkRoulette()
    {
        const float total = BlinkTime * BlinkNum;
        var half = BlinkTime * 0.5f;
        var elapsed = 0f;
        while (elapsed <= total)
        {
            SetAddColorAlpha(1f - MathF.Abs(elapsed % BlinkTime - half) / half);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        SetAddColorAlpha(0f);
        SendEvent(GameEventType.NotificationClickClimeRoulette, ResultCoins);
    }

    private void SetAddColorAlpha(float alpha) => _rouletteMat?.SetFloat(AddColorAlphaName, alpha);
}
