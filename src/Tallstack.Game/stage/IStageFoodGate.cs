namespace Tallstack.Game.Stage;

/// <summary>A gate that holds food pieces of its own (the choice gate); told when the stage builder has placed the stage's food.</summary>
public interface IStageFoodGate
{
    /// <summary>Refresh the gate's food lists, then mark every piece behind both sides hidden until the gate opens.</summary>
    void PrepareGateFood();
}
