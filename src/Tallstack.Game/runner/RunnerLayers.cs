using Tallstack.Game.Constants;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// The layer rules of a run: paint layers take paint only from paint zones (on the paint layer too), so
/// they neither stop the runner nor the tumbling copies, nor touch the food triggers.
/// </summary>
public static class RunnerLayers
{
    public static void Apply()
    {
        Physics.IgnoreLayerCollision(LayerNo.DEFAULT, LayerNo.PAINT);
        Physics.IgnoreLayerCollision(LayerNo.DROP_ITEM, LayerNo.PAINT);
    }
}
