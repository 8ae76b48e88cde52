using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>The ring shown where an item is about to appear; it goes back to its pool after its time.</summary>
public sealed class CItemDropEffect : Component
{
    public float _showTime = 1.5f;

    protected override void OnEnable() => Invoke(nameof(Hide), _showTime);

    public void Hide() => GameObject.SetActive(false);
}
