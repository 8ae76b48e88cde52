/*
 * Maps each attack result to an effect row and plays that row with an object from the effect pool.
 * Init must run first, since it sets the player and builds the lookup from the row list; until
 * then PlayEffect does nothing. Effects that follow the player become its children, which is how
 * EndEffects finds them on Init and on disable.
 */
using System.Collections;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Content;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>The hit and defence effects of one player, by attack result, taken from the effect pools.</summary>
public sealed class CPlayerEffectManager : Component
{
    public CPlayer? _player;
    public List<CPlayerEffectInfo> _attackResultEffects = new();
    public readonly Dictionary<EAttackResultType, CPlayerEffectInfo> _effectInfoDic = new();
    private readonly List<CEffect> _scratch = new(4);

    /// <summary>The rows of the catalogue's player template.</summary>
    public static List<CPlayerEffectInfo> TemplateRows()
    {
        var rows = new List<CPlayerEffectInfo>();
        foreach (var r in GameContent.Current.Player.Effects) rows.Add(new CPlayerEffectInfo(r));
        return rows;
    }

    public void Init(CPlayer player)
    {
        _player = player;
        _effectInfoDic.Clear();
        // The indexer overwrites, so of two rows with the same attack result the later one wins;
        // Add would throw.
        foreach (var row in _attackResultEffects) _effectInfoDic[row._attackResultType] = row;
        EndEffects();
    }

    protected override void OnDisable() => EndEffects();

    /// <summary>Ends every effect that follows this player.</summary>
    private void EndEffects()
    {
        _scratch.Clear();
        GameObject.GetComponentsInChildren(_scratch, includeInactive: true);
        // The effects are gathered before the first one ends, so a change of parent during the
        // loop cannot disturb it.
        foreach (var e in _scratch) e.OnEndEffect();
        _scratch.Clear();
    }

    public void PlayAttackResultEffect(AttackInfo attackInfo)
    {
        // A result without a row, or with a NONE row, shows nothing.
        if (!_effectInfoDic.TryGetValue(attackInfo._attackResultType, out var row) || row._effectType == EEffectType.NONE) return;
        PlayEffect(row);
    }

    public void PlayEffect(CPlayerEffectInfo row)
    {
        if (_player is null) return;
        var at = _player.Transform.Position + row._startPosition;
        var go = CObjPool_Effect.Instance?.CreateObject(row._effectType, at.X, at.Y);
        // Without a pool, an object or its CEffect there is nothing to play; an object lacking the
        // component is switched off again.
        if (go?.GetComponent<CEffect>() is not { } effect)
        {
            go?.SetActive(false);
            return;
        }
        effect._effectInfo = row;
        if (row._isFollowPlayer)
        {
            go.SetParent(_player.GameObject);
            go.Transform.LocalPosition = System.Numerics.Vector2.Zero;
            effect._isChangedParent = true;
        }
        // A delay of 0 or less plays within this call; a longer one needs this object active to
        // run the sequence.
        if (row._startDelay <= 0) effect.Play();
        else if (GameObject.ActiveInHierarchy) StartSequence(PlayLater(effect, row._startDelay));
    }

    private static IEnumerator PlayLater(CEffect effect, float delay)
    {
        yield return new WaitForSeconds(delay);
        // The effect may have been switched off during the wait, and then it stays silent.
        if (effect.GameObject.ActiveSelf) effect.Play();
    }
}
