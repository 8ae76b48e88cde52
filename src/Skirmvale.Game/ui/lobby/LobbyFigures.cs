using System.Globalization;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The lobby's number and id texts.</summary>
public static class LobbyText
{
    /// <summary>A whole number with the current culture's group separators and no decimals.</summary>
    public static string Count(int value) => value.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// The account id as shown: a ten-digit id in four groups (d-ddd-ddd-ddd); any other id (0 before an account
    /// exists, a shorter or negative one) in plain decimal.
    /// </summary>
    public static string UserId(int id)
    {
        var digits = id.ToString(CultureInfo.InvariantCulture);
        if (digits.Length != 10 || id < 0) return digits;
        return digits[..1] + "-" + digits[1..4] + "-" + digits[4..7] + "-" + digits[7..];
    }
}

/// <summary>A label as a text view.</summary>
public sealed class LabelTextView : ITextView
{
    private readonly Label _label;

    public LabelTextView(Label label) => _label = label;

    public string Text
    {
        get => _label.Text;
        set => _label.Text = value;
    }
}

/// <summary>The cash counter.</summary>
public sealed class CUIGemCtrl : Component, ICountView
{
    public Label? _gemCountText;

    public void UpdateGemCount(int value)
    {
        if (_gemCountText is not null) _gemCountText.Text = LobbyText.Count(value);
    }

    public void SetCount(int value) => UpdateGemCount(value);
}

/// <summary>The gold counter.</summary>
public sealed class CUIGoldCtrl : Component, ICountView
{
    public Label? _goldCountText;

    public void UpdateGoldCount(int value)
    {
        if (_goldCountText is not null) _goldCountText.Text = LobbyText.Count(value);
    }

    public void SetCount(int value) => UpdateGoldCount(value);
}

/// <summary>The lifetime statistics.</summary>
public sealed class CTotalPlayResultCtrl : Component, IPlayResultView
{
    public Label? _totalPlayCount;
    public Label? _totalKillCount;
    public Label? _maxKillCount;
    public Label? _maxLevel;
    public Label? _maxPlayTime;
    public CUserInfoManager? userInfo;

    public void UpdateUserInfo()
    {
        userInfo ??= CUserInfoManager.Instance;
        if (userInfo is null) return;
        ShowPlayResult(userInfo._totalPlayCount, userInfo._totalKillCount, userInfo._maxKillCount, userInfo._maxLevel, userInfo._maxPlayTime);
    }

    public void ShowPlayResult(int totalPlayCount, int totalKillCount, int maxKillCount, int maxLevel, int maxPlayTime)
    {
        Set(_totalPlayCount, LobbyText.Count(totalPlayCount));
        Set(_totalKillCount, LobbyText.Count(totalKillCount));
        Set(_maxKillCount, LobbyText.Count(maxKillCount));
        Set(_maxLevel, LobbyText.Count(maxLevel));
        Set(_maxPlayTime, CTextUtil.SecondToTimeString(maxPlayTime));
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}

/// <summary>The lobby's version and user-id texts, filled once when loading completes.</summary>
public sealed class CUIGameInfoCtrl : Component, IGameInfoView
{
    private static readonly HostStatic<CUIGameInfoCtrl?> _instance = new();

    public Label? _versionText;
    public Label? _userIdText;

    public static CUIGameInfoCtrl? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (Instance is null) _instance.Value = this;
    }

    public void Init()
    {
        if (_versionText is not null) _versionText.Text = "version " + CAppVersionHistory.Current.version;
        var id = CUserLinkDataStore.Load(Host)?.guid ?? 0;
        if (_userIdText is not null) _userIdText.Text = "UserID " + LobbyText.UserId(id);
    }
}
