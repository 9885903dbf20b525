using Tallstack.Platform;
using Tallstack.Platform.Raylib;

namespace Tallstack.App;

/// <summary>
/// The input of a render test screenshot run: a scripted finger held down on
/// <see cref="RenderTestUi.HeldButtonName"/> from the second frame on, so the picture shows the pressed look
/// that the UI system gives a real touch.
/// </summary>
public sealed class RenderTestFinger : IWindowLayer
{
    private RectTransform? m_target;

    public int Order => -100;

    public void Load(WindowContext context)
    {
    }

    public void BeforeFrames(WindowContext context)
    {
        var engine = context.Engine;
        if (m_target == null || m_target.IsDestroyed)
        {
            m_target = null;
            foreach (var button in engine.Scenes.FindComponents<Button>())
            {
                if (button.Name == RenderTestUi.HeldButtonName) m_target = button.GetComponent<RectTransform>();
            }
        }
        // The first frame lays the UI out; the finger goes down on the next.
        if (m_target == null || context.DrawnFrames == 0) return;
        var r = m_target.ScreenRect;
        engine.Input.SetPointer(true, new System.Numerics.Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }

    public void Draw(WindowContext context)
    {
    }

    public void Unload()
    {
    }
}
