using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>
/// Shows the worn bread's picture on the skin button: set when the button appears and again whenever a
/// skin is picked. Until the picture exists (or without one) the button keeps its own icon.
/// </summary>
public sealed class SkinButtonPicture : BaseStageObject
{
    /// <summary>The picture's size on the button, in canvas units.</summary>
    public Vector2 PictureSize { get; set; } = new(128, 128);

    private Image? m_image;

    protected override void Awake()
    {
        base.Awake();
        m_image = GetComponent<Image>();
        AppendEventHandle(GameEventType.NotificationOnClickSkinItem, _ => Apply());
    }

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        if (m_image == null || !Engine.TryGetCurrent(out var engine)) return;
        var setting = BreadSkinSetting.Instance;
        var skin = setting?.GetBreadSkin(Data.SelectSkin);
        if (skin == null) return;
        var sprite = SkinIconLibrary.Of(engine).GetSprite(skin.BreadSprite);
        if (sprite == null) return;
        m_image.Sprite = sprite;
        m_image.Color = Color.White;
        if (m_image.RectTransform is { } rect) rect.SizeDelta = PictureSize;
    }
}
