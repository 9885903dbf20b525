namespace Tallstack.Game.Flow;

/// <summary>
/// A bus handler. Two handles built from the same method of the same object are equal, so a component
/// can remove its handler with a freshly made one (<c>RemoveEventHandle(type, OnFood)</c>). A lambda that
/// captures locals gets a new target each time it is built and is only equal to itself.
/// </summary>
public delegate void GameEventHandle(GameEvent gameEvent);
