/*
 * Pools NPC objects by ENpcType, one per type at the start; CreateObject leaves the rest to Take,
 * which warns and returns null for a type without a pool.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>The NPCs, by NPC type.</summary>
public sealed class CObjPool_Npc : CObjPoolManager<CObjPool_Npc, ENpcType>
{
    public CObjPool_Npc() : base(1) { }
    protected override string PoolPrefix => "NPC_";
    protected override string DuplicateWarning => "NPC Object Pool's key is duplicated - key = ";
    protected override string MissWarning(ENpcType key) => "npcType [" + key + "] cannot be created.";

    public GameObject? CreateObject(ENpcType type, float x, float y) => Take(type, x, y);
}
