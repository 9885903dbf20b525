using Tallstack.Platform;

namespace Tallstack.Game.UI;

/// <summary>
/// The slices of one bread skin for the bonus preview: the two slice templates and, when known, the height
/// of the bottom slice's box collider (the preview sets the bottom slice that far below the top one).
/// </summary>
public sealed record MysteriousBreadPreview(ObjectTemplate? TopBreadTemplate, ObjectTemplate? BottomBreadTemplate, float? BottomColliderHeight = null);
