namespace Skirmvale.Game.Battle.Records;

/// <summary>One NPC as the battle server lists it.</summary>
public class NpcInfo
{
    public int _id;
    /// <summary>Index of the NPC spawn point.</summary>
    public int _positionId;
    public ENpcType _type;
    public int _hp;
    public int _maxHp;

    public NpcInfo()
    {
    }

    public NpcInfo(int id, int spawnIdx, ENpcType type, int hp, int maxHp)
    {
        _id = id;
        _positionId = spawnIdx;
        _type = type;
        _hp = hp;
        _maxHp = maxHp;
    }

    public override string ToString() =>
        "ID = " + _id + ", PosID = " + _positionId + ", NpcType = " + _type + ", Hp = " + _hp + ", Max Hp = " + _maxHp;
}
