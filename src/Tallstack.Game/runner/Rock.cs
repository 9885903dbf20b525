using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>A rock on the track ("Wall"): hitting it strips the stack, and it is gone until the next try.</summary>
public sealed class Rock : Behaviour, IBaseStageObject
{
    public Collider? Collider { get; set; }
    public List<Collider>? ColliderList { get; set; }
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

    public void EnableCollider() => SetColliders(true);

    public void DisableCollider() => SetColliders(false);

    private void SetColliders(bool enabled)
    {
        if (Collider != null) Collider.Enabled = enabled;
        if (ColliderList == null) return;
        foreach (var c in ColliderList)
        {
            if (c != null) c.Enabled = enabled;
        }
    }
}
