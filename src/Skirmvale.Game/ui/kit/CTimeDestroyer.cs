using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Kit;

/// <summary>Destroys its own object a fixed time after it starts.</summary>
public sealed class CTimeDestroyer : Component
{
    public float _destroyTime;

    protected override void Start() => GameObject.Destroy(GameObject, _destroyTime);
}
