using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// An icon selector: shows entry <see cref="Index"/> of its sprite list on its image (or, in the 3D
/// world, activates icon object <see cref="Index"/> and no other), and hides itself for a negative index.
/// </summary>
public sealed class SpriteList : Behaviour
{
    private int m_index;

    public List<Sprite?> Sprites { get; set; } = new();

    /// <summary>Icon objects by index, for icons shown as small models.</summary>
    public List<SceneObject> Icons { get; set; } = new();

    /// <summary>The image that shows the icon; the one on this object when none is set.</summary>
    public Image? Image { get; set; }

    public int Index
    {
        get => m_index;
        set
        {
            m_index = value;
            Apply();
        }
    }

    protected override void Awake() => Apply();

    private void Apply()
    {
        if (!IsAttached) return;
        if (m_index < 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        for (var i = 0; i < Icons.Count; i++) Icons[i].SetActive(i == m_index);
        var image = Image ?? GetComponent<Image>();
        if (image == null) return;
        image.Sprite = m_index < Sprites.Count ? Sprites[m_index] : null;
    }
}
