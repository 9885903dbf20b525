using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// Tells the player, once a run, that progress cannot be saved: when the store's first save fails, a
/// small banner below the top bar shows "Progress can't be saved: {reason}" for a few seconds and fades.
/// The game goes on meanwhile on the values in memory. Reads one integer a frame until then.
/// </summary>
public sealed class SaveProblemBanner : Behaviour
{
    public const string MessagePrefix = "Progress can't be saved: ";
    public const float HoldSeconds = 6f;
    public const float FadeSeconds = 0.5f;

    private float m_shownFor = -1f;
    private bool m_done;

    public CanvasGroup? Group { get; set; }
    public Label? Text { get; set; }

    /// <summary>Whether the banner is on screen now.</summary>
    public bool IsShowing => m_shownFor >= 0 && !m_done;

    /// <summary>The text shown, once it has been.</summary>
    public string? Message { get; private set; }

    protected override void Start()
    {
        if (Group != null) Group.Alpha = 0f;
    }

    protected override void Update()
    {
        if (m_done) return;
        if (m_shownFor < 0)
        {
            var store = PersistentStore.Current;
            if (store.FailedSaves == 0) return;
            Message = MessagePrefix + (store.SaveProblem ?? "the data folder cannot be written");
            if (Text != null) Text.Text = Message;
            m_shownFor = 0f;
        }
        // Real time: the banner also goes away while the game is paused.
        m_shownFor += Time.UnscaledDeltaTime;
        var alpha = m_shownFor < FadeSeconds ? m_shownFor / FadeSeconds
            : m_shownFor < HoldSeconds ? 1f
            : 1f - (m_shownFor - HoldSeconds) / FadeSeconds;
        if (Group != null) Group.Alpha = Math.Clamp(alpha, 0f, 1f);
        if (m_shownFor >= HoldSeconds + FadeSeconds) m_done = true;
    }
}
