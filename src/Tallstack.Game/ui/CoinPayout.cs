using System.Globalization;
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// The coin counter's payout: a burst of coins flies from the middle of the screen into the counter while
/// its number counts up from the old balance to the new one, and the counter pops as the coins land.
/// The coins are made with the display and reused, so a payout creates nothing.
/// </summary>
public sealed class CoinPayout : Behaviour
{
    public const float FlightSeconds = 0.55f;
    public const float StaggerSeconds = 0.05f;

    private float m_time = -1f;
    private int m_from;
    private int m_to;
    private int m_shown = int.MinValue;

    /// <summary>The counter's number.</summary>
    public TextGraphic? Text { get; set; }

    /// <summary>The coins that fly, children of the full-screen panel the counter sits in.</summary>
    public List<RectTransform> Coins { get; } = new();

    /// <summary>Where the coins start, relative to the panel's centre: where the result showed the reward.</summary>
    public Vector2 From { get; set; } = new(0, -410);

    public bool IsPlaying => m_time >= 0f;

    /// <summary>Counts from <paramref name="from"/> up to <paramref name="to"/> with a burst of coins.</summary>
    public void Play(int from, int to)
    {
        if (to <= from)
        {
            Finish(to);
            return;
        }
        m_from = from;
        m_to = to;
        m_time = 0f;
        m_shown = int.MinValue;
        Show(from);
        for (var i = 0; i < Coins.Count; i++) Coins[i].SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (m_time < 0f) return;
        // The display runs on while the game is paused by an ad or a menu.
        m_time += Time.UnscaledDeltaTime;
        var total = FlightSeconds + StaggerSeconds * Math.Max(0, Coins.Count - 1);
        var panel = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        var self = SceneObject.GetComponent<RectTransform>();
        var target = Target(panel, self);
        var landed = 0;
        for (var i = 0; i < Coins.Count; i++)
        {
            var coin = Coins[i];
            var t = (m_time - StaggerSeconds * i) / FlightSeconds;
            if (t <= 0f || t >= 1f)
            {
                if (t >= 1f) landed++;
                if (coin.SceneObject.ActiveSelf) coin.SceneObject.SetActive(false);
                continue;
            }
            if (!coin.SceneObject.ActiveSelf) coin.SceneObject.SetActive(true);
            // Out in a little burst, then curving into the counter.
            var angle = i * 2.39996f;
            var burst = From + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 160f;
            var k = t * t * (3f - 2f * t);
            var a = Vector2.Lerp(From, burst, MathF.Min(1f, t * 3f));
            coin.AnchoredPosition = Vector2.Lerp(a, target, k);
            var size = 90f * (1f - 0.35f * k);
            coin.SizeDelta = new Vector2(size, size);
        }
        var share = Coins.Count > 0 ? (float)landed / Coins.Count : Math.Clamp(m_time / total, 0f, 1f);
        Show(m_from + (int)MathF.Round((m_to - m_from) * share));
        if (self != null)
        {
            var pop = landed > 0 && landed < Coins.Count ? 1.08f : 1f;
            self.LocalScale = new Vector2(pop);
        }
        if (m_time >= total) Finish(m_to);
    }

    private void Finish(int value)
    {
        m_time = -1f;
        m_shown = int.MinValue;
        for (var i = 0; i < Coins.Count; i++) Coins[i].SceneObject.SetActive(false);
        var self = SceneObject.GetComponent<RectTransform>();
        if (self != null) self.LocalScale = Vector2.One;
        Show(value);
    }

    // The counter's centre relative to the panel's centre, in the panel's units.
    private static Vector2 Target(RectTransform? panel, RectTransform? self)
    {
        if (panel == null || self == null) return Vector2.Zero;
        var size = new Vector2(panel.Rect.Width, panel.Rect.Height);
        var anchor = (self.AnchorMin - new Vector2(0.5f)) * size;
        return anchor + self.AnchoredPosition - new Vector2(40f, 0f);
    }

    private void Show(int value)
    {
        if (Text == null || value == m_shown) return;
        m_shown = value;
        Text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
