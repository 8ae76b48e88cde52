/*
 * Plays pooled effects for hit results. Init indexes the configured rows by result; PlayHitEffect
 * takes an effect from the pool, places it and plays it at once or queues it, and Update plays
 * queued ones when they are due.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>The effects an NPC's hit results play, from the effect pool at the hit (a following row under the NPC).</summary>
public sealed class CNpcEffect : Component
{
    public CNpc? _npc;
    public List<CPlayerEffectInfo> _attackResultEffects = new();
    public readonly Dictionary<EAttackResultType, CPlayerEffectInfo> _effectInfoDic = new();
    private readonly List<CEffect> _scratch = new(4);
    private readonly List<(CEffect Effect, float At)> _delayed = new(4);

    public void Init(CNpc npc)
    {
        _npc = npc;
        _effectInfoDic.Clear();
        // A later row with the same result replaces the earlier one.
        foreach (var row in _attackResultEffects) _effectInfoDic[row._attackResultType] = row;
        _delayed.Clear();
        _scratch.Clear();
        GameObject.GetComponentsInChildren(_scratch, includeInactive: true);
        // Following effects were parented here by PlayHitEffect, so the search below this object
        // finds them, inactive ones included.
        foreach (var e in _scratch) e.OnEndEffect();
        _scratch.Clear();
    }

    public void PlayHitEffect(EAttackResultType result, Vector2 at)
    {
        if (!_effectInfoDic.TryGetValue(result, out var row) || row._effectType == EEffectType.NONE) return;
        var p = at + row._startPosition;
        var go = CObjPool_Effect.Instance?.CreateObject(row._effectType, p.X, p.Y);
        if (go?.GetComponent<CEffect>() is not { } effect)
        {
            go?.SetActive(false);
            return;
        }
        effect._effectInfo = row;
        if (row._isFollowPlayer)
        {
            go.SetParent(GameObject);
            // For a follower the start position is an offset from the NPC, no longer from the hit
            // point.
            go.Transform.LocalPosition = row._startPosition;
            effect._isChangedParent = true;
        }
        // A delay of 0.2 queued at time 10 plays in the first Update at 10.2 or later.
        if (row._startDelay <= 0) effect.Play();
        else _delayed.Add((effect, (float)Host.Time.Time + row._startDelay));
    }

    protected override void Update()
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            if (Host.Time.Time < _delayed[i].At) continue;
            var e = _delayed[i].Effect;
            _delayed.RemoveAt(i);
            // An effect switched off while it waited is dropped unplayed.
            if (e.GameObject.ActiveSelf) e.Play();
        }
    }
}
