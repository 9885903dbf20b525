using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>One need icon on a shop item's floor panel: the food's picture, with a tick once the need is met.</summary>
public sealed class RoomFootPanelNeeds : Behaviour
{
    public const float _imageClearAlpha = 0.5f;

    private FoodType _Food;

    public Image? Icon { get; set; }
    public Image? _clearIcon { get; set; }

    /// <summary>Pictures indexed by food type value.</summary>
    public IReadOnlyList<Sprite?>? IconSpriteList { get; set; }

    public FoodType Food
    {
        get => _Food;
        set
        {
            _Food = value;
            if (Icon == null) return;
            if (IconSpriteList != null) Icon.SpriteList = IconSpriteList;
            Icon.SpriteIndex = (int)value;
        }
    }

    public bool IsClear { get; private set; }

    public void SetClear()
    {
        IsClear = true;
        _clearIcon?.SceneObject.SetActive(true);
        if (Icon != null) Icon.Color = new Color(1, 1, 1, _imageClearAlpha);
        if (_clearIcon != null) _clearIcon.Color = new Color(1, 1, 1, _imageClearAlpha);
    }

    public void SetNotClear()
    {
        IsClear = false;
        _clearIcon?.SceneObject.SetActive(false);
        if (Icon != null) Icon.Color = Color.White;
        if (_clearIcon != null) _clearIcon.Color = Color.White;
    }
}
