using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Kit;

/// <summary>Deactivates its own object a fixed time after each activation; earlier pending deactivations stay.</summary>
public sealed class CTimeDisabler : Component
{
    public float _waitTime = 4f;

    protected override void OnEnable() => Invoke(nameof(Disable), _waitTime);

    public void Disable() => GameObject.SetActive(false);
}
