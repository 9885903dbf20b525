/*
 * Setup fills a headless 576x1024 host with a 10 x 10 grid of buttons and twenty two-state
 * animation controllers, presses the pointer and runs 120 frames before anything is measured. Each
 * call of Frame then moves the pointer, now and then fires the controllers, and steps the host
 * once. The frame counter is not reset between calls, so the pointer path and the trigger rhythm
 * carry on through the whole run. Cleanup disposes the host that all measured calls shared.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallstack.Platform;

namespace Tallstack.Bench;

/// <summary>
/// One headless frame with a full-screen UI (a hundred widgets, labels and rich labels, a touch moving over
/// them) and twenty animation controllers cross-fading: the UI layout, the pointer dispatch and the
/// animation pass must stay cheap and allocation-free.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private HeadlessHost m_host = null!;
    private int m_frame;
    private readonly List<AnimationController> m_anims = new();

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(576, 1024);
        m_host.Engine.Scenes.CreateScene("Bench");
        var root = SceneObject.Spawn("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var panel = ProceduralSprites.RoundedRect(64, 64, 24);
        var digits = ProceduralSprites.TwoToneDigits(Color.Black, Color.Green, 48);
        for (var i = 0; i < 100; i++)
        {
            var obj = new SceneObject("Button" + i);
            obj.Place(root.Transform);
            // The column is i % 10 and the row i / 10 in integer division; adding 0.05 centres the
            // anchor in its tenth of the canvas. Button 23 gets (0.35, 0.25).
            obj.AddComponent<RectTransform>().Place(new Vector2((i % 10) / 10f + 0.05f, (i / 10) / 10f + 0.05f), Vector2.Zero, new Vector2(100, 170));
            var image = obj.AddComponent<Image>();
            image.Sprite = panel;
            image.Type = ImageType.Sliced;
            obj.AddComponent<Button>().OnClick.AddListener(() => { });
            var labelObj = new SceneObject("Label");
            labelObj.Place(obj.Transform);
            labelObj.AddComponent<RectTransform>().Stretch();
            if (i % 2 == 0)
            {
                labelObj.AddComponent<Label>().Text = "Item " + i;
            }
            else
            {
                var rich = labelObj.AddComponent<RichLabel>();
                rich.Sprites = digits;
                rich.Text = "<sprite=1><sprite=20><sprite=13>";
            }
        }
        for (var i = 0; i < 20; i++)
        {
            var obj = SceneObject.Spawn("Animated" + i);
            var anim = obj.AddComponent<AnimationController>();
            m_anims.Add(anim);
            anim.AddState("Idle", new AnimationClip("idle", 1, true, static (pose, t) => pose.LocalPosition("", new Vector3(0, MathF.Sin(t * MathF.Tau), 0))));
            anim.AddState("Jump", new AnimationClip("jump", 0.5f, false, static (pose, t) => pose.LocalScale("", new Vector3(1 + t))));
            // Only the way into Jump needs a trigger. The way back follows from Jump's exit time,
            // so one trigger causes two 0.2 fades.
            anim.AddTransition("Idle", "Jump").OnTrigger("jump").Over(0.2f);
            anim.AddTransition("Jump", "Idle").AtExitTime().Over(0.2f);
        }
        // The pointer is not released in this class, so the moves in Frame happen with it held
        // down.
        m_host.Pointer.Down(new Vector2(10, 10));
        m_host.RunFrames(120);
    }

    [Benchmark]
    public void Frame()
    {
        m_frame++;
        // The counter is raised first, so the first trigger comes on the 30th call and not on the
        // first.
        if (m_frame % 30 == 0)
        {
            foreach (var anim in m_anims) anim.SetTrigger("jump");
        }
        // The two remainders wrap at the screen's width and height, so the pointer stays inside it
        // while it sweeps over different widgets: call 100 gives (124, 276).
        m_host.Pointer.MoveTo(new Vector2(m_frame * 7 % 576, m_frame * 13 % 1024));
        m_host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();
}
