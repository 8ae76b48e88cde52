namespace Skirmvale.Game.Battle.World;

/// <summary>The item generator as a map switches it (the item generator registers it in the host's services).</summary>
public interface IMapItemGenerator
{
    /// <summary>The map's item groups start proposing items.</summary>
    void Init(CGameMap map);

    /// <summary>The map goes off: every item is removed and the groups stop.</summary>
    void Deactivate();
}
