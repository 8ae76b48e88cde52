/*
 * Indexes the character roster by id and adds open conditions taken from the shop's products.
 * Awake builds the index through SetRoster, and GetInfo reads it. MergeOpenCondition writes into
 * the same info objects that the index holds, so lookups see the merged values.
 */
using System.Globalization;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The roster by id; the shop's prices are merged in once.</summary>
[Needs(typeof(CPlayerShop))]
public sealed class CUIPlayerInfoManager : Component
{
    public const int DEFAULT_PLAYER_TYPE_ID = Skirmvale.Content.ContentCatalogue.DefaultCharacterId;

    public List<CUIPlayerInfo> _playerInfos = new();
    public readonly Dictionary<int, CUIPlayerInfo> _dic = new();
    /// <summary>
    /// True while the merge is still to be done; MergeOpenCondition clears it, and SetRoster does
    /// not set it again.
    /// </summary>
    public bool _isDirty = true;

    public static CUIPlayerInfoManager? Instance => ServiceRegistry.Current.Live<CUIPlayerInfoManager>();

    protected override void Awake()
    {
        Host.Services.Claim<CUIPlayerInfoManager>(this);
        SetRoster(_playerInfos);
    }

    /// <summary>Fills the lookup from the roster; a repeated id is logged and skipped.</summary>
    public void SetRoster(List<CUIPlayerInfo> infos)
    {
        _playerInfos = infos;
        _dic.Clear();
        foreach (var info in infos)
        {
            if (!_dic.TryAdd(info._playerTypeId, info))
                Host.Logger.Error("Player Id is duplicated - " + info._playerTypeId.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The info of that id, else that of the default character (none when the roster lacks both).</summary>
    public CUIPlayerInfo? GetInfo(int playerId)
        => _dic.TryGetValue(playerId, out var info) ? info : _dic.GetValueOrDefault(DEFAULT_PLAYER_TYPE_ID);

    public void MergeOpenCondition()
    {
        // The shop's products must be in place before the first call: the flag is cleared even if
        // the shop is empty, and the whole roster is then marked not for sale.
        if (!_isDirty) return;
        _isDirty = false;
        var products = Host.Services.Require<CPlayerShop>()._playerProductDic;
        foreach (var info in _playerInfos)
        {
            var condition = info._openCondition = new CPlayerOpenCondition();
            if (!products.TryGetValue(info._playerTypeId, out var product))
            {
                info._isNew = false;
                condition._openType = EPlayerOpenType.NOT_FOR_SALE;
                continue;
            }
            info._isNew = product._isNew;
            // Cash is tested before gold: 30 cash and 500 gold gives CASH with 30. Both zero means
            // FREE, while -1 cash and 0 gold falls through to NOT_FOR_SALE.
            if (product._cash > 0) (condition._openType, condition._intValue) = (EPlayerOpenType.CASH, product._cash);
            else if (product._gold > 0) (condition._openType, condition._intValue) = (EPlayerOpenType.GOLD, product._gold);
            else condition._openType = product._cash == 0 && product._gold == 0 ? EPlayerOpenType.FREE : EPlayerOpenType.NOT_FOR_SALE;
        }
    }
}
