namespace Tallstack.Game;

/// <summary>Finished plays of one level.</summary>
public sealed class PlayDataDetail
{
    public int Level;
    public int PlayCount;

    /// <summary>For the JSON reader.</summary>
    public PlayDataDetail()
    {
    }

    public PlayDataDetail(int level)
    {
        Level = level;
    }
}
