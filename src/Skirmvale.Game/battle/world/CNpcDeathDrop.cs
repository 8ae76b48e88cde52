/*
 * Turns a kill into item proposals: Init reads the diamond range from the configuration, and
 * CNpc.Die calls DropItem on the client whose account made the kill.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.World;

/// <summary>The diamonds a killed NPC drops: the killer's client proposes between the configuration's minimum and maximum.</summary>
public sealed class CNpcDeathDrop : Component
{
    public float _maxItemMoveDist = 3f;
    public int _minCash;
    public int _maxCash;
    public CNpc? _npc;

    public void Init(CNpc npc)
    {
        _npc = npc;
        var config = CConfigLoader.Instance;
        _minCash = config?._npcDropCashMin ?? 0;
        _maxCash = config?._npcDropCashMax ?? 0;
    }

    public void DropItem()
    {
        if (_npc is null) return;
        // CNpcHealth.Damaged clears the alive flag before it calls Die, so a reported kill passes
        // this check.
        if (_npc.IsAlive)
        {
            Log.Warning("NPC IS ALIVE!! CANNOT DROP ITEM");
            return;
        }
        // A negative minimum becomes 0 and a maximum below it is raised to it, so Next gets a
        // valid range. Its upper bound is exclusive, hence max + 1: 2 and 5 give 2 to 5 diamonds.
        int min = Math.Max(0, _minCash);
        int max = Math.Max(min, _maxCash);
        int count = Host.Random.Next(min, max + 1);
        var at = _npc.Transform.Position;
        for (int i = 0; i < count; i++)
        {
            var force = new Vector2(Uniform(-_maxItemMoveDist, _maxItemMoveDist), Uniform(-_maxItemMoveDist, _maxItemMoveDist));
            TcpPacket.Instance?.send_MakeItem(EItemType.DIAMOND, at, force, 1);
        }
    }

    private float Uniform(float min, float max) => min + (float)Host.Random.NextDouble() * (max - min);
}
