using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>An island's fall layer: its own height is the water line.</summary>
public sealed class CFallLayerCtrl_Circle : CFallLayerCtrl
{
    public override void Fall(IFallableObject fallableObject, float objPosY, bool isWaterDead)
    {
        if (isWaterDead) fallableObject.SetImageSortingOrder(CLayerConst.ImageLayer_Ground, 3);
        else if (objPosY > Transform.Position.Y) fallableObject.SetImageSortingOrder(CLayerConst.ImageLayer_Ground, -100);
    }
}
