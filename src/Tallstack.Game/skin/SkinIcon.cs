using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>
/// One skin on a page of the skin window: its picture, the owned or locked look, the selection mark, and
/// a tap that picks it. A locked skin shows as a dark silhouette; a locked skin of the secret page shows
/// no picture at all, only a question mark, until it has been won.
/// </summary>
public sealed class SkinIcon : Behaviour
{
    public static readonly Color OwnedTint = Color.White;
    public static readonly Color LockedTint = new(0.16f, 0.13f, 0.22f, 0.92f);

    private bool _isLock;
    private bool m_hideLocked;
    private string _ItemID = "";

    /// <summary>Every image here shows the skin's picture.</summary>
    public List<Image> IconImageList { get; } = new();

    /// <summary>Shown when the skin is owned.</summary>
    public SceneObject? EnableContents { get; set; }

    /// <summary>Shown when the skin is locked.</summary>
    public SceneObject? DisableContents { get; set; }

    /// <summary>The selection decoration, shown with the toggle.</summary>
    public SceneObject? SelectedContents { get; set; }

    /// <summary>The check mark over the selected skin's picture, shown with the toggle.</summary>
    public SceneObject? SelectedMark { get; set; }

    /// <summary>Shown instead of the picture while a hidden skin is locked.</summary>
    public SceneObject? SecretContents { get; set; }

    /// <summary>Marks an icon that stands for a pack of skins.</summary>
    public SceneObject? PackBadge { get; set; }

    /// <summary>The random pick's highlight, on while it rests on this icon.</summary>
    public SceneObject? HighlightContents { get; set; }

    /// <summary>On for the selected skin (a display only: taps reach <see cref="OnClickItem"/>).</summary>
    public Toggle? Toggle { get; set; }

    /// <summary>Called with <see cref="ItemID"/> when an owned icon is picked.</summary>
    public event Action<string>? OnClickItemEvent;

    public bool IsLock
    {
        get => _isLock;
        set
        {
            _isLock = value;
            ApplyLook();
        }
    }

    /// <summary>Whether a locked skin hides its picture (the secret page).</summary>
    public bool HideLocked
    {
        get => m_hideLocked;
        set
        {
            m_hideLocked = value;
            ApplyLook();
        }
    }

    public bool IsSelected
    {
        set
        {
            Toggle?.SetIsOnWithoutNotify(value);
            SelectedContents?.SetActive(value);
            SelectedMark?.SetActive(value);
        }
    }

    /// <summary>The skin id the icon stands for; setting it refreshes the picture.</summary>
    public string ItemID
    {
        get => _ItemID;
        set
        {
            _ItemID = value ?? "";
            RefreshPicture();
        }
    }

    public bool IsHighlighted
    {
        set => HighlightContents?.SetActive(value);
    }

    public bool IsPack
    {
        set => PackBadge?.SetActive(value);
    }

    protected override void Awake()
    {
        RefreshPicture();
        ApplyLook();
    }

    /// <summary>A tap on the icon. Locked skins cannot be worn, so a tap on one does nothing.</summary>
    public void OnClickItem()
    {
        if (_isLock) return;
        OnClickItemEvent?.Invoke(ItemID);
    }

    public void OnValueChange(bool isOn)
    {
        if (isOn) OnClickItem();
    }

    /// <summary>The bread skin's picture, else the face skin's; an id in neither keeps the previous picture.</summary>
    public void RefreshPicture()
    {
        if (string.IsNullOrEmpty(_ItemID) || !Engine.TryGetCurrent(out var engine)) return;
        var icons = SkinIconLibrary.Of(engine);
        var bread = BreadSkinSetting.Instance?.GetBreadSkin(_ItemID);
        if (bread != null) SetSprite(icons.GetSprite(bread.BreadSprite));
        var face = FaceSkinSetting.Instance?.GetFaceSkin(_ItemID);
        if (face != null) SetSprite(icons.GetSprite(face.Thumbnail));
    }

    private void SetSprite(Sprite? sprite)
    {
        if (sprite == null) return;
        foreach (var image in IconImageList) image.Sprite = sprite;
    }

    private void ApplyLook()
    {
        EnableContents?.SetActive(!_isLock);
        DisableContents?.SetActive(_isLock);
        var hidden = _isLock && m_hideLocked;
        SecretContents?.SetActive(hidden);
        foreach (var image in IconImageList)
        {
            image.SceneObject.SetActive(!hidden);
            image.Color = _isLock ? LockedTint : OwnedTint;
        }
    }
}
