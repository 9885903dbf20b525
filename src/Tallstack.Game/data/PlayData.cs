namespace Tallstack.Game;

/// <summary>Finished plays per level, as analytics reports them; saved under "KVB.PlayData".</summary>
public sealed class PlayData
{
    public List<PlayDataDetail> details = [];
}
