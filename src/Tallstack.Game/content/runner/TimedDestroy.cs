using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>Destroys its object a while after it appears: knocked-off food tumbles away and is gone.</summary>
public sealed class TimedDestroy : Behaviour
{
    public float Seconds { get; set; } = 5f;

    protected override void Start() => SceneObject.Destroy(SceneObject, Seconds);
}
