using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>
/// One bread skin: the top and bottom slice worn by the runner and the shop character, and its icon.
/// Templates are named here and resolved through the template registry when first needed, so content
/// can be registered after the catalogue is read.
/// </summary>
public sealed record BreadSkin
{
    public required string ID { get; init; }

    /// <summary>Name of the top slice's object template.</summary>
    public required string TopBreadTemplate { get; init; }

    /// <summary>Name of the bottom slice's object template.</summary>
    public required string BottomBreadTemplate { get; init; }

    /// <summary>Name of the icon shown in the skin window.</summary>
    public string BreadSprite { get; init; } = "";

    /// <summary>The registered top slice template, or null (logged) when no template of that name is registered.</summary>
    public ObjectTemplate? GetTopBreadTemplate() => SkinTemplates.Resolve(TopBreadTemplate, ID, "top slice");

    /// <summary>The registered bottom slice template, or null (logged) when no template of that name is registered.</summary>
    public ObjectTemplate? GetBottomBreadTemplate() => SkinTemplates.Resolve(BottomBreadTemplate, ID, "bottom slice");
}
