namespace Skirmvale.Platform.Core;

/// <summary>Ties a pooled object to its pool: deactivating the object returns it.</summary>
public sealed class PoolMember : Component
{
    public ObjectPool? Pool { get; internal set; }

    protected override void OnDisable()
    {
        if (!GameObject.ActiveSelf) Pool?.Reclaim(GameObject);
    }

    protected override void OnDestroy() => Pool?.Forget(GameObject);
}
