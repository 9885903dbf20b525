using Tallstack.Platform;

namespace Tallstack.Game.Content.UI;

/// <summary>What the button factories make: the root object, its button, the face that carries the caption, the caption and the icon.</summary>
internal sealed record HudButton(SceneObject Root, Button Button, SceneObject Face, RichLabel Label, Image? Icon);
