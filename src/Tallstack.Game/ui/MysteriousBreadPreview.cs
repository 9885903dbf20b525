using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// The slices of one bread skin for the bonus preview: the two slice templates and the height of the bottom
/// slice's box collider (the preview stacks the top slice on it).
/// </summary>
public sealed record MysteriousBreadPreview(ObjectTemplate? TopBreadTemplate, ObjectTemplate? BottomBreadTemplate, float BottomColliderHeight);
