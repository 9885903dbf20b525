namespace Tallstack.Game.Flow;

/// <summary>A stage piece that returns to its as-placed state each time a level is prepared.</summary>
public interface IBaseStageObject
{
    void Initialize();
}
