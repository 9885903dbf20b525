namespace Tallstack.Game.Content.Skins;

/// <summary>The nose a face is built with (a face may add a snout or a beak of its own instead).</summary>
internal enum NoseKind
{
    None,
    Button,
    Round,
    Beak,
    Nostrils,
}
