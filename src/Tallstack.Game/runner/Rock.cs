using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>A rock on the track ("Wall"): hitting it strips the stack, and it is gone until the next try.</summary>
public sealed class Rock : SwitchableObstacle, IBaseStageObject
{
    public MeshRenderer? Renderer { get; set; }

    public void Initialize()
    {
        Show();
        EnableCollider();
    }

    public void Show()
    {
        if (Renderer != null) Renderer.Enabled = true;
    }

    public void Hide()
    {
        if (Renderer != null) Renderer.Enabled = false;
    }
}
