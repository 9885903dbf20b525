using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>One face skin: the face model shown at the goal, in the skin window and on shop items.</summary>
public sealed record FaceSkin
{
    public required string ID { get; init; }

    /// <summary>For designers' reference; prices follow the rarity of the page, not this.</summary>
    public SkinRarity Rarity { get; init; }

    /// <summary>Name of the face model's object template.</summary>
    public required string Template { get; init; }

    /// <summary>Name of the icon shown in the skin window.</summary>
    public string Thumbnail { get; init; } = "";

    /// <summary>The registered face model template, or null (logged) when no template of that name is registered.</summary>
    public ObjectTemplate? GetTemplate() => SkinTemplates.Resolve(Template, ID, "face model");
}
