using System.Numerics;
using Skirmvale.Game.Foundation;

namespace Skirmvale.Game.Battle.World;

/// <summary>A cliff map's fall layer: the first of its fall points 0, 2, 4 below the object gives the order.</summary>
public sealed class CFallLayerCtrl_Cliff : CFallLayerCtrl
{
    public Vector2 _fallPoint0;
    public Vector2 _fallPoint2;
    public Vector2 _fallPoint4;

    public override void Fall(IFallableObject fallableObject, float objPosY, bool isWaterDead)
    {
        if (_fallPoint0.Y < objPosY) fallableObject.SetImageSortingOrder(CLayerConst.ImageLayer_Ground, 0);
        else if (_fallPoint2.Y < objPosY) fallableObject.SetImageSortingOrder(CLayerConst.ImageLayer_Ground, 2);
        else if (_fallPoint4.Y < objPosY) fallableObject.SetImageSortingOrder(CLayerConst.ImageLayer_Ground, 4);
    }
}
