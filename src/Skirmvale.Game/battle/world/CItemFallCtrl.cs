using System.Numerics;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Physics;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// Drops an item that leaves the last ground area it lay in, or touches water: it is removed from the generator, the
/// item-get message goes out (every client that sees it fall sends one), and it sinks 30 units over 2 s. An item
/// being picked up flies over anything and never falls.
/// </summary>
public sealed class CItemFallCtrl : Component, ITriggerHandler2D, IFallableObject
{
    [Required] public CItem _item = null!;
    public SpriteRenderer? spriteRdr;
    public int _groundLayerCount;
    public int _sortingLayerID;
    public int _sortingOrder;
    private bool _isFalling;
    private Action? _onFallen;

    public bool IsFalling => _isFalling;

    protected override void Awake()
    {
        _onFallen = OnFallen;
        if (spriteRdr is null) return;
        _sortingLayerID = spriteRdr.SortingLayerId;
        _sortingOrder = spriteRdr.SortingOrder;
    }

    protected override void OnEnable()
    {
        SetImageSortingOrder(_sortingLayerID, _sortingOrder);
        _groundLayerCount = 0;
        _isFalling = false;
    }

    public void SetImageSortingOrder(int sortingLayerId, int order)
    {
        if (spriteRdr is null) return;
        spriteRdr.SortingLayerId = sortingLayerId;
        spriteRdr.SortingOrder = order;
    }

    private bool Grounded => _item.HasHitCharacter || _isFalling;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Grounded) return;
        int layer = other.GameObject.Layer;
        if (layer == CLayerConst.WaterLayer) FallRemove(true);
        else if (layer == CLayerConst.GroundLayer) _groundLayerCount++;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (Grounded || other.GameObject.Layer != CLayerConst.GroundLayer) return;
        CheckFall();
    }

    public void CheckFall()
    {
        _groundLayerCount--;
        if (_groundLayerCount <= 0) FallRemove(false);
    }

    public void FallRemove(bool byWater)
    {
        if (_isFalling || _item.HasHitCharacter) return;
        _isFalling = true;
        var at = _item.Transform.Position;
        CNetManagerSimpleGame.Instance?._room?._gameMap?.Fall(this, at.Y, byWater);
        CItemDropIntegrator.Instance?.RemoveItem(_item._itemId, false);
        TcpPacket.Instance?.send_GetItem(_item._itemId);
        _item.StopForFall();
        Host.Tweens.Move(_item.Transform, at + new Vector2(0, -30), 2f).SetEase(Ease.InQuad).OnComplete(_onFallen!);
    }

    private void OnFallen() => _item.Remove();
}
