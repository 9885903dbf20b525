using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// Brings the loading screen's title card to life: the sandwich spins and bobs, the clouds drift, the title
/// breathes, and the bar fills with what start-up has done so far (the stages loaded, then "Main" and
/// "Shop"). The bar never goes back and keeps creeping while a step waits, so the screen never looks stuck.
/// Everything runs on real time: the services may hold the game paused while it loads.
/// </summary>
public sealed class LoadingCard : Behaviour
{
    private static readonly Lazy<string[]> s_percentTexts = new(() => Enumerable.Range(0, 101).Select(i => $"{i}%").ToArray());

    private readonly List<Vector3> m_cloudHomes = new();
    private float m_time;
    private float m_shown;
    private int m_shownPercent = -1;
    private int m_expectedStages;

    /// <summary>Turned and bobbed: the sandwich the model view shows.</summary>
    public Transform? Sandwich { get; set; }

    public List<Transform> Clouds { get; } = new();

    /// <summary>How far the clouds drift to the right before they start again from the left, in world units.</summary>
    public float CloudSpan { get; set; } = 90f;

    public RectTransform? Title { get; set; }

    /// <summary>The bar's fill: its right anchor follows the progress.</summary>
    public RectTransform? BarFill { get; set; }

    public Label? Percent { get; set; }

    /// <summary>The share of start-up done, 0 to 1, as the bar shows it now.</summary>
    public float Shown => m_shown;

    /// <summary>The fill's width before anything is done: a sliver, so the bar reads as a bar.</summary>
    public const float EmptyFill = 0.06f;

    protected override void Start()
    {
        foreach (var cloud in Clouds) m_cloudHomes.Add(cloud.LocalPosition);
        m_expectedStages = ExpectedStages();
        Apply();
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        m_time += dt;
        if (Sandwich != null)
        {
            Sandwich.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_time * 1.1f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.18f);
            Sandwich.LocalPosition = new Vector3(0, 0.12f * MathF.Sin(m_time * 2.6f), 0);
        }
        for (var i = 0; i < Clouds.Count && i < m_cloudHomes.Count; i++)
        {
            var home = m_cloudHomes[i];
            var x = home.X + m_time * (1.2f + 0.4f * (i % 3));
            x = (x + CloudSpan / 2) % CloudSpan;
            if (x < 0) x += CloudSpan;
            Clouds[i].LocalPosition = new Vector3(x - CloudSpan / 2, home.Y, home.Z);
        }
        if (Title != null)
        {
            // A gentle breath; no tilt, so the letters' edges stay crisp.
            var breath = 1f + 0.025f * MathF.Sin(m_time * 2.2f);
            Title.Transform.LocalScale = new Vector3(breath, breath, 1f);
        }

        // Eases toward the work done; while a step waits it still creeps a little, never far past what is done.
        var target = TargetProgress();
        var eased = m_shown + (target - m_shown) * MathF.Min(1f, dt * 6f);
        var creep = MathF.Min(m_shown + dt * 0.03f, target + 0.04f);
        m_shown = Math.Clamp(MathF.Max(m_shown, MathF.Max(eased, creep)), 0f, 1f);
        Apply();
    }

    // The bank's stage scenes and the blank stage, as the stage manager loads them at start-up.
    private static int ExpectedStages()
    {
        try
        {
            var order = StageOrderSetting.Instance.GetCurrentStageOrder().Order;
            var n = 1;
            foreach (var name in order)
            {
                if (StageOrderSetting.IsStageSceneName(name)) n++;
            }
            return n;
        }
        catch (SettingsAssetException)
        {
            return 1;
        }
    }

    private float TargetProgress()
    {
        var scenes = Engine.Current.Scenes;
        if (scenes.GetSceneByName(SceneName.Shop) != null) return 1f;
        if (scenes.GetSceneByName(SceneName.Main) != null) return 0.92f;
        var stages = StageSceneManager.Exists ? StageSceneManager.Instance : null;
        if (stages == null) return 0.05f;
        var loaded = stages.StageSceneList.Count;
        if (loaded == 0) return 0.05f;
        return 0.08f + 0.77f * Math.Clamp(loaded / (float)Math.Max(1, m_expectedStages), 0f, 1f);
    }

    private void Apply()
    {
        if (BarFill != null) BarFill.AnchorMax = new Vector2(MathF.Max(EmptyFill, m_shown), 1f);
        var percent = (int)MathF.Round(m_shown * 100f);
        if (Percent != null && percent != m_shownPercent)
        {
            m_shownPercent = percent;
            Percent.Text = s_percentTexts.Value[Math.Clamp(percent, 0, 100)];
        }
    }
}
