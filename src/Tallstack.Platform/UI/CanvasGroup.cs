namespace Tallstack.Platform;

/// <summary>Fades a UI subtree and decides whether it takes input.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float m_alpha = 1f;

    public float Alpha
    {
        get => m_alpha;
        set => m_alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, touches pass through this subtree to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, buttons and toggles in this subtree ignore touches (they still block them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }
}
