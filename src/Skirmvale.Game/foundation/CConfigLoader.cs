using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Json;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Foundation;

/// <summary>
/// One configuration document read whole before any of it is applied. A document that is not a JSON object or whose
/// "NPC_CASH_MINMAX" is missing or not two whole numbers around a comma is refused. Other missing keys read as no
/// text or 0 (a missing "GG_VERSION" is version 0).
/// </summary>
internal sealed class ServerConfigDocument
{
    public int NetVersion;
    public string? IsAd, AppUrl, ImgUrl, StoreUrl, AdReward, AdInter, BadWordUrl, BooType, Resurrection;
    public int BadWordVersion, BooPrice, NpcCashMin, NpcCashMax, RenamePrice, TeamMinPlayer, TeamExpRate;

    public static bool TryParse(string? text, out ServerConfigDocument doc, out string fault)
    {
        doc = new ServerConfigDocument();
        fault = "";
        if (JsonRead.ParseObject(text) is not JsonObject o) { fault = "the configuration is not a JSON object"; return false; }
        doc.NetVersion = JsonRead.GetInt(o, "GG_VERSION");
        var minMax = JsonRead.GetString(o, "NPC_CASH_MINMAX");
        var parts = minMax?.Split(',');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out doc.NpcCashMin)
            || !int.TryParse(parts[1].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out doc.NpcCashMax))
        {
            fault = "the configuration's NPC_CASH_MINMAX is not two whole numbers";
            return false;
        }
        doc.IsAd = JsonRead.GetString(o, "GG_AD");
        doc.AppUrl = JsonRead.GetString(o, "GG_AD_LINK");
        doc.ImgUrl = JsonRead.GetString(o, "GG_AD_IMG");
        doc.StoreUrl = JsonRead.GetString(o, "GG_URL");
        doc.AdReward = JsonRead.GetString(o, "AD_REWARD");
        doc.AdInter = JsonRead.GetString(o, "AD_INTER");
        doc.BadWordVersion = JsonRead.GetInt(o, "BAD_WORD_VERSION");
        doc.BadWordUrl = JsonRead.GetString(o, "BAD_WORD_URL");
        doc.BooType = JsonRead.GetString(o, "BOO_TYPE");
        doc.BooPrice = JsonRead.GetInt(o, "BOO_PRICE");
        doc.Resurrection = JsonRead.GetString(o, "RESURRECTION");
        doc.RenamePrice = JsonRead.GetInt(o, "RENAME_PRICE");
        doc.TeamMinPlayer = JsonRead.GetInt(o, "TEAM_MIN_PLAYER");
        doc.TeamExpRate = JsonRead.GetInt(o, "TEAM_EXP_RATE");
        return true;
    }
}

/// <summary>Fetches the server configuration, applies the version gate and keeps the tunable game values.</summary>
[Needs(typeof(CSystemAlertManager))]
[Needs(typeof(CNetworkErrorPopupCtrl))]
public sealed class CConfigLoader : Component
{
    /// <summary>The app's version code; a configuration is accepted while its version is below this plus one.</summary>
    public const int APP_VERSION_CODE = 1106;

    /// <summary>The configuration's name of ad network 5 in "AD_REWARD" and "AD_INTER".</summary>
    public const string VideoAdNetworkToken = "VideoNetwork";

    public const string ConfigPath = "/init/config.php";

    public int _netVersion;
    public string? _isAd;
    public string? _appUrl;
    public string? _imgUrl;
    public string? _storeUrl;
    public int _badWordVersion;
    public string? _badWordUrl;
    public BoosterType _boosterType;
    public int _boosterPrice;
    public bool _isUsingResurrection;
    public int _npcDropCashMin;
    public int _npcDropCashMax;
    public int _renamePrice;
    public int _teamMinPlayer;
    public int _teamExpRate;
    public CNativeAlert? _nativeAlert;

    public static CConfigLoader? Instance => ServiceRegistry.Current.Live<CConfigLoader>();

    protected override void Awake()
    {
        Host.Services.Claim<CConfigLoader>(this);
    }

    public SequenceHandle Load() => StartSequence(LoadConfig());

    public SequenceHandle LoadSimple() => StartSequence(LoadConfigSimple());

    private HttpRequestHandle Fetch() => HostHttp.Of(Host).Get(CGameConst.WEB_SERVER_URL_PREFIX + ConfigPath);

    /// <summary>The full fetch: gate, ad orders, common values, then the flag.</summary>
    public IEnumerator LoadConfig()
    {
        using var request = Fetch();
        var sentAt = WebRequestLimit.Now(Host);
        while (WebRequestLimit.Waiting(Host, request, sentAt)) yield return null;
        if (WebRequestLimit.FailureOf(request) is { } failure)
        {
            FullFetchFailed(failure);
            yield break;
        }
        if (!ServerConfigDocument.TryParse(request.Text, out var doc, out var fault))
        {
            // Handled like a failed transfer: nothing of it is applied and its acknowledgement fetches again.
            FullFetchFailed(fault);
            yield break;
        }
        _netVersion = doc.NetVersion;
        _isAd = doc.IsAd;
        _appUrl = doc.AppUrl;
        _imgUrl = doc.ImgUrl;
        _storeUrl = doc.StoreUrl;
        if (!IsValidVersion()) yield break;
        SetRewardAdType(doc.AdReward);
        SetInterstitialAdType(doc.AdInter);
        LoadCommon(doc);
        CGameConst.IS_LOAD_SERVER_CONFIG = true;
    }

    private void FullFetchFailed(string error)
    {
        Host.Logger.Warning("Network Error Message = " + error);
        Host.Services.Require<CNetworkErrorPopupCtrl>().ConnectionError(null);
    }

    /// <summary>The reload on each return to the lobby: gate and common values only; failures are only logged.</summary>
    public IEnumerator LoadConfigSimple()
    {
        using var request = Fetch();
        var sentAt = WebRequestLimit.Now(Host);
        while (WebRequestLimit.Waiting(Host, request, sentAt)) yield return null;
        if (WebRequestLimit.FailureOf(request) is { } failure)
        {
            Host.Logger.Warning("Network Error Message = " + failure);
            yield break;
        }
        if (!ServerConfigDocument.TryParse(request.Text, out var doc, out var fault))
        {
            Host.Logger.Warning("Network Error Message = " + fault);
            yield break;
        }
        _netVersion = doc.NetVersion;
        if (!IsValidVersion()) yield break;
        LoadCommon(doc);
    }

    /// <summary>True when the configuration's version is below the app's version code plus one; else the new-version message.</summary>
    public bool IsValidVersion()
    {
        if (_netVersion < APP_VERSION_CODE + 1) return true;
        ShowNewVersionMessage();
        return false;
    }

    /// <summary>The new-version message: the native alert, or the game's alert where there is none; its button opens the store page.</summary>
    public void ShowNewVersionMessage()
    {
        var alert = CNativeAlert.ShowAlert(
            CTextUtil.GetLocalText("ERROR_TITLE_NEW_VERSION"),
            CTextUtil.GetLocalText("ERROR_MSG_NEW_VERSION"),
            CTextUtil.GetLocalText("ERROR_BUTTON_TEXT_NEW_VERSION"));
        if (alert is null)
        {
            Host.Services.Require<CSystemAlertManager>().OpenPopupById(OpenStorePage, "ERROR_MSG_NEW_VERSION");
            return;
        }
        if (_nativeAlert is not null) _nativeAlert.onComplete -= OnNewVersionAlertComplete;
        _nativeAlert = alert;
        alert.onComplete += OnNewVersionAlertComplete;
    }

    private void OnNewVersionAlertComplete(int buttonIndex)
    {
        if (buttonIndex != 0) return;
        if (_nativeAlert is not null) _nativeAlert.onComplete -= OnNewVersionAlertComplete;
        _nativeAlert = null;
        OpenStorePage();
    }

    /// <summary>
    /// Opens the store page, only when the configuration named an absolute http or https address. The game cannot
    /// go on with this version either way, so the player is never left on a silent loading screen: the new-version
    /// message comes back after the store page opened, and an address that cannot be opened is said so first.
    /// </summary>
    public void OpenStorePage()
    {
        if (!Settings.IsHttpUrl(_storeUrl))
        {
            Host.Logger.Warning("the store page address is not an http or https address");
            Host.Services.Require<CSystemAlertManager>().OpenPopupById(ShowNewVersionMessage, "ERROR_MSG_StorePageUnavailable");
            return;
        }
        Host.Services.Get<IUrlOpener>().OpenUrl(_storeUrl!);
        ShowNewVersionMessage();
    }

    public void SetRewardAdType(string? raw)
    {
        Host.Logger.Info("SetRewardAdType RawString - " + raw);
        if (ParseAdOrder(raw, "Set Reward Ad - ") is { } order) CGameConst.RewardAdOrder = order;
    }

    public void SetInterstitialAdType(string? raw)
    {
        Host.Logger.Info("SetInterstitialAdType RawString - " + raw);
        if (ParseAdOrder(raw, "Set Interstitial Ad - ") is { } order) CGameConst.InterstitialAdOrder = order;
    }

    private List<int>? ParseAdOrder(string? raw, string logPrefix)
    {
        if (string.IsNullOrEmpty(raw)) return null;
        var order = new List<int>();
        foreach (var piece in raw.Trim().Split(','))
        {
            var part = piece.Trim();
            var network = part switch
            {
                "AdMob" => 2,
                "AdColony" => 1,
                VideoAdNetworkToken => 5,
                _ => 0,
            };
            if (network == 0) continue;
            order.Add(network);
            Host.Logger.Info(logPrefix + part);
        }
        return order;
    }

    private void LoadCommon(ServerConfigDocument doc)
    {
        _badWordVersion = doc.BadWordVersion;
        _badWordUrl = doc.BadWordUrl;
        _boosterType = doc.BooType == "CASH" ? BoosterType.CASH : BoosterType.GOLD;
        _boosterPrice = doc.BooPrice;
        _isUsingResurrection = doc.Resurrection == "1";
        _npcDropCashMin = doc.NpcCashMin;
        _npcDropCashMax = doc.NpcCashMax;
        _renamePrice = doc.RenamePrice;
        _teamMinPlayer = doc.TeamMinPlayer;
        _teamExpRate = doc.TeamExpRate;
    }
}
