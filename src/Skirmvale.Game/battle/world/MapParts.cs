using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.World;

/// <summary>Something whose sprites a map's fall layer re-sorts while it falls (players and items).</summary>
public interface IFallableObject
{
    void SetImageSortingOrder(int sortingLayerId, int order);
}

/// <summary>The fall layer of a map: sets the drawing order of a falling object. This base changes nothing.</summary>
public class CFallLayerCtrl : Component
{
    public virtual void Fall(IFallableObject fallableObject, float objPosY, bool isWaterDead)
    {
    }
}

/// <summary>An island's fall layer: its own height is the water line.</summary>
public sealed class CFallLayerCtrl_Circle : CFallLayerCtrl
{
    public override void Fall(IFallableObject fallableObject, float objPosY, bool isWaterDead)
    {
        if (isWaterDead) fallableObject.SetImageSortingOrder(CLayerConst.ImageLayer_Ground, 3);
        else if (objPosY > Transform.Position.Y) fallableObject.SetImageSortingOrder(CLayerConst.ImageLayer_Ground, -100);
    }
}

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

/// <summary>The player spawn points of a map.</summary>
public sealed class CPlayerSpawnManager : Component
{
    public const int RandomPositionId = -1;

    public float _randomPositionRadius = 1f;
    public List<Vector2> _spawnPoints = new();

    public Vector2 GetPlayerPos(int posId)
    {
        int count = _spawnPoints.Count;
        if (count == 0)
        {
            Log.Error("SpawnPoint Config is invalid");
            return Vector2.Zero;
        }
        int index;
        if (posId < 0)
        {
            index = Host.Random.Next(count);
        }
        else
        {
            index = posId;
            if (posId >= count)
            {
                Log.Warning("SpawnPoint Count is smaller than requested postion Id");
                index = posId % count;
            }
        }
        return _spawnPoints[index] + RandomInsideUnitCircle(Host.Random) * _randomPositionRadius;
    }

    public static Vector2 RandomInsideUnitCircle(Random random)
    {
        double angle = random.NextDouble() * Math.PI * 2;
        double r = Math.Sqrt(random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
    }
}

/// <summary>A trap area of a map that hurts the local player while it stands in it.</summary>
public sealed class CHazard : Component, Platform.Physics.ITriggerHandler2D
{
    public EAttackType _attackType = EAttackType.HAZARD;
    public int _damage = 1;
    public Vector2 _targetPos;
    public Vector2 _startPos;
    private bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        _startPos = Transform.Position;
    }

    public void OnTriggerEnter2D(Platform.Physics.Collider2D other) => Touch(other);

    public void OnTriggerStay2D(Platform.Physics.Collider2D other) => Touch(other);

    private void Touch(Platform.Physics.Collider2D other)
    {
        if (other.GameObject.Layer != CLayerConst.PlayerLayer || other.IsTrigger) return;
        var player = other.GameObject.GetComponentInParent<CPlayer>();
        if (player is not { IsMyPlayer: true, IsInit: true }) return;
        var hit = new AttackInfo(_attackType, 0, player.UserId, _startPos, _damage);
        player._hitReceiver?.SendAttackResult(hit);
    }
}
