using System.Globalization;
using System.Numerics;
using System.Text;
using Tallstack.Game.Flow;
using Tallstack.Platform;
using Tallstack.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Tallstack.App;

/// <summary>
/// Starts the first level with the space key, lets the runner run straight, grows its stack to 20, 60 and
/// 150 pieces with the game's own add-food command and, once the run camera has settled on each height,
/// writes "stackN.png" and "stackN.probes.json" into a folder: where the stack's top, the runner and the display's top
/// bar are on screen, and how big the food on top looks. The window tests read them; one launch serves every
/// height. Closes the game after the last.
/// </summary>
public sealed class RunViewProbeLayer : IWindowLayer
{
    public static readonly int[] Heights = [20, 60, 150];

    /// <summary>Engine frames the camera and the stack's sway get to settle once a height is reached, before the picture.</summary>
    public const int SettleFrames = 40;

    private readonly string m_folder;
    private readonly Engine m_engine;
    private int m_readyFrames;
    private int m_pressFrames;
    private int m_height = -1;
    private int m_reachedAtFrame;
    private string? m_pending;
    private bool m_quit;

    public RunViewProbeLayer(string folder, Engine engine)
    {
        m_folder = folder;
        m_engine = engine;
    }

    /// <summary>Every height was pictured.</summary>
    public bool Finished { get; private set; }

    public int Order => 10_000;

    public void Load(WindowContext context) => Directory.CreateDirectory(m_folder);

    public void BeforeFrames(WindowContext context)
    {
        if (m_pending != null || Finished) return;
        var game = GameManager.Exists ? GameManager.Instance : null;
        var player = game?.Player;
        if (game == null || player == null) return;
        if (!player.IsMove)
        {
            PressPlay(game);
            return;
        }
        var frame = m_engine.Clock.FrameCount;
        if (m_height < 0)
        {
            Grow(player, 0);
            return;
        }
        if (player.GetFoodList().Count < Heights[m_height]) return;
        if (m_reachedAtFrame < 0) m_reachedAtFrame = frame;
        if (frame - m_reachedAtFrame < SettleFrames) return;
        m_pending = $"stack{Heights[m_height]}";
    }

    // Space presses the button the screen waits for, once the title has been up for a moment.
    private void PressPlay(GameManager game)
    {
        if (m_pressFrames > 0)
        {
            if (--m_pressFrames == 0) m_engine.Input.SetKey(Key.Space, false);
            return;
        }
        if (!game.IsStarted || game.HudManager?.PlayButton is not { ActiveInHierarchy: true }) return;
        if (++m_readyFrames % 40 != 0) return;
        m_engine.Input.SetKey(Key.Space, true);
        m_pressFrames = 2;
    }

    private void Grow(Game.Runner.Player player, int height)
    {
        m_height = height;
        m_reachedAtFrame = -1;
        var missing = Heights[height] - player.GetFoodList().Count;
        if (missing > 0) player.ComAddFood(missing);
    }

    public void Draw(WindowContext context)
    {
        if (m_pending == null)
        {
            if (Finished && !m_quit)
            {
                m_quit = true;
                context.Engine.RequestQuit();
            }
            return;
        }
        var path = Path.Combine(m_folder, m_pending + ".png");
        var image = ScreenCapture.Read();
        try
        {
            if (!RL.ExportImage(image, path)) Log.Error($"The picture '{path}' could not be written.");
        }
        finally
        {
            RL.UnloadImage(image);
        }
        WriteProbes(path + ".probes.json");
        m_pending = null;
        var player = GameManager.Instance!.Player!;
        if (m_height + 1 < Heights.Length) Grow(player, m_height + 1);
        else Finished = true;
    }

    private void WriteProbes(string path)
    {
        var game = GameManager.Instance!;
        var player = game.Player!;
        var camera = Platform.Camera.Main;
        var sb = new StringBuilder("{\n");
        sb.Append(CultureInfo.InvariantCulture, $"  \"width\": {m_engine.Screen.Width}, \"height\": {m_engine.Screen.Height},\n");
        sb.Append(CultureInfo.InvariantCulture, $"  \"pieces\": [{player.GetFoodList().Count}, 0],\n");
        if (camera != null)
        {
            var top = camera.WorldToScreenPoint(player.UpperToast.Transform.Position + new Vector3(0, 0.3f, 0));
            var bottom = camera.WorldToScreenPoint(player.Transform.Position);
            sb.Append(CultureInfo.InvariantCulture, $"  \"stack_top\": [{top.X:F1}, {top.Y:F1}],\n");
            sb.Append(CultureInfo.InvariantCulture, $"  \"runner\": [{bottom.X:F1}, {bottom.Y:F1}],\n");
            // How big the newest food looks: the width of a metre across the view at the highest piece (about a slice),
            // and the screen height one piece takes over the top ten.
            var foods = player.GetFoodList();
            if (foods.Count > 10)
            {
                var high = foods[^1].Transform.Position;
                var low = foods[^11].Transform.Position;
                var right = camera.Transform.Right * 0.5f;
                var width = Vector2.Distance(Flat(camera.WorldToScreenPoint(high - right)), Flat(camera.WorldToScreenPoint(high + right)));
                var height = Vector2.Distance(Flat(camera.WorldToScreenPoint(high)), Flat(camera.WorldToScreenPoint(low))) / 10f;
                sb.Append(CultureInfo.InvariantCulture, $"  \"top_food\": [{width:F1}, {height:F1}],\n");
            }
        }
        // The display's top bar: the level badge (the coin counter sits beside it at the same height).
        if (game.HudManager?.LevelText?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } badge)
        {
            var r = badge.ScreenRect;
            sb.Append(CultureInfo.InvariantCulture, $"  \"top_bar\": [{r.X:F1}, {r.Y:F1}, {r.Width:F1}, {r.Height:F1}],\n");
        }
        sb.Length -= 2;
        sb.Append("\n}\n");
        File.WriteAllText(path, sb.ToString());
    }

    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);

    public void Unload()
    {
    }
}
