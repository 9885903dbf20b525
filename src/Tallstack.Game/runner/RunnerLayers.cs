using Tallstack.Game.Constants;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// The layer rules of a run. Food pieces and their tumbling copies are drop items: they meet the runner,
/// the traps, the gates and the ground, but not one another (a tall stack would otherwise be thousands of
/// touching pairs a frame that nothing reacts to). Paint layers take paint only from paint zones (on the
/// paint layer too), so they neither stop the runner nor the copies, nor touch the food triggers.
/// </summary>
public static class RunnerLayers
{
    public static void Apply()
    {
        Physics.IgnoreLayerCollision(LayerNo.DROP_ITEM, LayerNo.DROP_ITEM);
        Physics.IgnoreLayerCollision(LayerNo.DEFAULT, LayerNo.PAINT);
        Physics.IgnoreLayerCollision(LayerNo.DROP_ITEM, LayerNo.PAINT);
    }
}
