using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>
/// The ring gauge on the floor under a shop station. Filling, it rises by its speed each second and raises
/// <see cref="GaugeMaxEvent"/> once when it reaches full; not filling, it drains. The ring's own material copy
/// shows the fill through "_FillAmount" and the grey-out through "_IsGrayOut".
/// </summary>
public sealed class RoomFootPanelUI : Behaviour
{
    public const string _matGaugeName = ShaderPropertyNames.FillAmount;
    public const string _matGrayOutName = ShaderPropertyNames.IsGrayOut;

    private bool _isGrayOut;
    private float _increaseSpeed = 1f;
    private float _decreaseSpeed = 1f;
    private float _gauge;
    private float _increase;
    private Material? _gaugeMat;

    /// <summary>The ring; its material shows the fill.</summary>
    public MeshRenderer? _footPanel { get; set; }

    /// <summary>The gauge is filling.</summary>
    public bool IsIncrease;

    /// <summary>Raised when the gauge becomes full; the panel face in front of it installs its own event.</summary>
    public Action? GaugeMaxEvent;

    public float Gauge => _gauge;
    public float IncreaseSpeed => _increaseSpeed;

    public float DecreaseSpeed
    {
        get => _decreaseSpeed;
        set => _decreaseSpeed = value;
    }

    public bool IsGrayOut
    {
        get => _isGrayOut;
        set
        {
            if (_isGrayOut == value && _gaugeMat != null) return;
            _isGrayOut = value;
            WriteGrayOut();
        }
    }

    protected override void Awake() => MakeMaterial();

    protected override void Start() => MakeMaterial();

    private void MakeMaterial()
    {
        if (_gaugeMat != null || _footPanel?.SharedMaterial == null) return;
        _gaugeMat = _footPanel.SharedMaterial.Clone();
        _footPanel.SharedMaterial = _gaugeMat;
        WriteGauge();
        WriteGrayOut();
    }

    public void SetGaugeSpeed(float speed) => _increaseSpeed = speed;

    /// <summary>Empties the gauge at once and stops filling.</summary>
    public void ResetPanelGauge()
    {
        _gauge = 0f;
        WriteGauge();
        IsIncrease = false;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the gauge.</summary>
    public void Step(float dt)
    {
        if (IsIncrease)
        {
            if (_gauge >= 1f)
            {
                _gauge = 1f;
                return;
            }
            var before = _gauge;
            _gauge += dt * _increaseSpeed;
            _increase = _gauge - before;
            if (_gauge >= 1f)
            {
                _gauge = 1f;
                WriteGauge();
                GaugeMaxEvent?.Invoke();
                return;
            }
            WriteGauge();
        }
        else
        {
            if (_gauge <= 0f)
            {
                _gauge = 0f;
                return;
            }
            var before = _gauge;
            _gauge = MathF.Max(0f, _gauge - dt * _decreaseSpeed);
            _increase = _gauge - before;
            WriteGauge();
        }
    }

    private void WriteGauge()
    {
        if (_gaugeMat != null && _gaugeMat.HasProperty(_matGaugeName)) _gaugeMat.SetFloat(_matGaugeName, _gauge);
    }

    private void WriteGrayOut()
    {
        if (_gaugeMat != null && _gaugeMat.HasProperty(_matGrayOutName)) _gaugeMat.SetFloat(_matGrayOutName, _isGrayOut ? 1f : 0f);
    }
}
