using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>The fall layer of a map: sets the drawing order of a falling object. This base changes nothing.</summary>
public class CFallLayerCtrl : Component
{
    public virtual void Fall(IFallableObject fallableObject, float objPosY, bool isWaterDead)
    {
    }
}
