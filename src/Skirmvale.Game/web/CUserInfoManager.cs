/*
 * Holds the profile figures that the connector's reply handlers write straight into the public
 * fields, and pushes them to the lobby views on request. Changing a field redraws nothing: the
 * writer has to call UpdateUIs, or UpdateUIsSimple for the lifetime figures alone. Awake claims
 * the service slot that Instance reads.
 */
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Web;

/// <summary>The player's profile as the web server returns it, shown in the lobby.</summary>
public sealed class CUserInfoManager : Component
{
    public int _guid;
    public int _gold;
    public int _cash;
    public string? _nickname;
    public readonly List<int> _openedPlayerTypeIdList = new();
    public int _selectedPlayerId = 1;
    public int _totalPlayCount;
    public int _totalKillCount;
    public int _maxKillCount;
    public int _maxLevel;
    public int _maxPlayTime;

    [Required] public ICountView? _gemCtrl;
    [Required] public ICountView? _goldCtrl;
    [Required] public IPlayResultView? _userInfoCtrl;
    [Required] public ITextView? _text_nickname;

    public static CUserInfoManager? Instance => ServiceRegistry.Current.Live<CUserInfoManager>();

    protected override void Awake()
    {
        Host.Services.Claim<CUserInfoManager>(this);
    }

    /// <summary>The account id: the stored record's id until one is kept; 0 without a record.</summary>
    public int Guid
    {
        get
        {
            // Zero means not known yet, so without a record each read goes to storage again.
            if (_guid == 0) _guid = CUserLinkDataStore.Load(Host)?.guid ?? 0;
            return _guid;
        }
    }

    public void UpdateUIs()
    {
        _gemCtrl?.SetCount(_cash);
        _goldCtrl?.SetCount(_gold);
        UpdateUIsSimple();
        if (_text_nickname is not null) _text_nickname.Text = _nickname ?? "";
    }

    public void UpdateUIsSimple() => _userInfoCtrl?.ShowPlayResult(_totalPlayCount, _totalKillCount, _maxKillCount, _maxLevel, _maxPlayTime);

    public bool IsOpenedPlayer(int id) => _openedPlayerTypeIdList.Contains(id);

    /// <summary>
    /// Duplicates are not filtered; IsOpenedPlayer tests presence alone, so a repeated id does not
    /// change its answer.
    /// </summary>
    public void AddOpenedPlayer(int id) => _openedPlayerTypeIdList.Add(id);

    public bool ChangeSelectedPlayer(int id)
    {
        // False means nothing changed: the id is already selected or not opened.
        if (id == _selectedPlayerId || !IsOpenedPlayer(id)) return false;
        _selectedPlayerId = id;
        return true;
    }
}
