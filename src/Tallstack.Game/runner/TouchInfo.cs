namespace Tallstack.Game.Runner;

/// <summary>The touch phase of one frame, as <see cref="TouchEvent"/> reports it.</summary>
public enum TouchInfo
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
    None = 99,
}
