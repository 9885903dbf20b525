/*
 * Crossfades scenery through white by animating the alpha of an added colour on the backgrounds'
 * materials. Start gathers the materials of three scenery roots into lists and puts the base
 * scenery on show. A gate call then runs Change, which starts one Fade to whiten the base and,
 * after a wait, another to clear the white from the chosen side. The three sequence fields let a
 * reset, also triggered by the game's init event, stop a swap at any stage.
 */
using System.Collections;
using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// Swaps the stage's scenery when the runner passes a side of a choice gate: the normal background
/// flashes white, the chosen side's background emerges from the white and the normal one goes. Every
/// level preparation (<see cref="GameEventType.NotificationInitGame"/>) restores the normal background.
/// </summary>
public sealed class BGChangerOnGate : BaseStageObject
{
    public const string _colorName = "_ADDColor";

    /// <summary>
    /// White at alpha 0, so a material returns to its own look with no white added.
    /// </summary>
    private static readonly Color s_clear = new(1, 1, 1, 0);

    private readonly List<Material> _baseBGMats = new();
    private readonly List<Material> _goodBGMats = new();
    private readonly List<Material> _badBGMats = new();
    private Sequence? m_changeSequence;
    private Sequence? m_fadeOutSequence;
    private Sequence? m_fadeInSequence;

    public SceneObject? _baseBG { get; set; }
    public SceneObject? _goodGateBG { get; set; }
    public SceneObject? _badGateBG { get; set; }
    public float _fadeInTime { get; set; } = 0.3f;
    public float _whiteOutTime { get; set; } = 0.2f;
    public float _fadeOutTime { get; set; } = 0.9f;
    public Color _whiteOutColor { get; set; } = new(1, 1, 1, 1);

    /// <summary>The changer works only when this is set.</summary>
    public bool _flagDebugMenu { get; set; }

    public IReadOnlyList<Material> BaseMaterials => _baseBGMats;
    public IReadOnlyList<Material> GoodMaterials => _goodBGMats;
    public IReadOnlyList<Material> BadMaterials => _badBGMats;

    protected override void Start()
    {
        _baseBG?.SetActive(true);
        _goodGateBG?.SetActive(true);
        _badGateBG?.SetActive(true);
        Gather(_baseBG, _baseBGMats);
        Gather(_goodGateBG, _goodBGMats);
        Gather(_badGateBG, _badBGMats);
        ShowBaseBackGround();
        AppendEventHandle(GameEventType.NotificationInitGame, OnInitGame);
    }

    public void BGChangeGoodGate()
    {
        // Does nothing unless the background type is 0 and the flag is set; the handle is kept so
        // that a reset can cancel the swap.
        if (RunnerGame.Current.BackGroundType == 0 && _flagDebugMenu) m_changeSequence = StartSequence(Change(_goodGateBG, _goodBGMats));
    }

    public void BGChangeBadGate()
    {
        if (RunnerGame.Current.BackGroundType == 0 && _flagDebugMenu) m_changeSequence = StartSequence(Change(_badGateBG, _badBGMats));
    }

    public void ResetBackGrounds()
    {
        // All three stop before the colours are restored; otherwise a pending swap could still
        // show its gate scenery, or a running fade could overwrite the restored colours.
        StopSequence(m_changeSequence);
        StopSequence(m_fadeOutSequence);
        StopSequence(m_fadeInSequence);
        ShowBaseBackGround();
    }

    // The base background with no added colour; the gate backgrounds hidden and whited out for their next fade.
    private void ShowBaseBackGround()
    {
        SetColor(_baseBGMats, s_clear);
        SetColor(_goodBGMats, _whiteOutColor);
        SetColor(_badBGMats, _whiteOutColor);
        _baseBG?.SetActive(true);
        _goodGateBG?.SetActive(false);
        _badGateBG?.SetActive(false);
    }

    private void OnInitGame(GameEvent e) => ResetBackGrounds();

    private IEnumerator Change(SceneObject? appearing, List<Material> materials)
    {
        m_fadeOutSequence = StartSequence(Fade(_baseBGMats, _whiteOutColor, _fadeInTime, reverse: false));
        // With the defaults this waits 0.3 + 0.2 = 0.5 seconds: the fade to white, then a hold at
        // full white that hides the exchange of objects.
        yield return new WaitSeconds(_fadeInTime + _whiteOutTime);
        appearing?.SetActive(true);
        m_fadeInSequence = StartSequence(Fade(materials, _whiteOutColor, _fadeInTime, reverse: true));
        _baseBG?.SetActive(false);
    }

    private static IEnumerator Fade(List<Material> materials, Color color, float duration, bool reverse)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            // Clamping to the duration makes the last step land on exactly k = 1, so the fade ends
            // fully white, or fully clear when reversed. Halfway through, k is 0.5 in both
            // directions.
            elapsed = MathF.Min(elapsed + Time.DeltaTime, duration);
            var k = duration > 0 ? elapsed / duration : 1f;
            SetColor(materials, color.WithAlpha(reverse ? 1f - k : k));
        }
    }

    private static void Gather(SceneObject? root, List<Material> into)
    {
        // Clearing first keeps a repeated gather from listing materials twice; a null root leaves
        // the list empty, and colouring it then does nothing.
        into.Clear();
        if (root == null) return;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.SharedMaterials.Length == 0) continue;
            into.AddRange(r.Materials);
        }
    }

    private static void SetColor(List<Material> materials, Color color)
    {
        foreach (var m in materials)
        {
            if (m.HasProperty(_colorName)) m.SetColor(_colorName, color);
        }
    }
}
