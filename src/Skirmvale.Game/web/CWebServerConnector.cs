using System.Collections;
using System.Globalization;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Net;

namespace Skirmvale.Game.Web;

/// <summary>
/// The game's one web-server client: one request on the wire at a time, later requests waiting their turn for a
/// shared, bounded time, each signed when it is sent and answered to the handler its call named.
/// </summary>
[Needs(typeof(IGiftBoxView), "the gift box")]
[Needs(typeof(IRankingView), "the weekly ranking")]
[Needs(typeof(ICharacterShopView), "the character shop")]
[Needs(typeof(ILobbyCharacterView), "the lobby's character figure")]
[Needs(typeof(IResultGoldView), "the result popups' gold figures", Real = true)]
[Needs(typeof(CSystemAlertManager))]
[Needs(typeof(CNetworkErrorPopupCtrl))]
[Needs(typeof(CSystemWaitingBGCtrl))]
public sealed partial class CWebServerConnector : Component
{
    public delegate void HttpResponseHandler(CWebResponse reply);
    public delegate void HttpResponseHandler_Action(CWebResponse reply, Action? confirm, Action? error);
    public delegate void HttpResponseErrorHandler(string error);

    /// <summary>Seconds of shared waiting after which a waiting request is dropped.</summary>
    public const float MaxWaitingTime = 3.0f;

    public CJsonForm _jsonForm = null!;
    public CDataForm _dataForm = null!;
    public CUserLinkData? _userData;
    public string _social_Id = "";
    public HttpRequestHandle? www;
    public float _webRequestWaitingTime;
    public Action<BattleServerInfo>? OnComplete_GetBattleServerInfo;
    public Action<BattleServerInfo>? OnComplete_GetTeamBattleServerInfo;
    public Action<BattleServerInfo>? OnComplete_GetFriendshipBattleServerInfo;
    public bool _isLoadCharacterShop;
    public ICharacterShopView? _playerShop;

    private CWebSigner _signer = null!;
    private HttpTransport _http = null!;

    public static CWebServerConnector? instance => ServiceRegistry.Current.Live<CWebServerConnector>();

    // The in-flight request's done flag, taken once per frame (and when its own sequence sees it finish), so every
    // waiter of a frame sees the same state and waiters go out in the order they were made.
    private bool _wwwDone = true;

    /// <summary>True while a request is on the wire and not done.</summary>
    public bool IsWaiting => www is not null && !_wwwDone;

    protected override void Update()
    {
        if (www is not null) _wwwDone = www.IsDone;
    }

    /// <summary>Requests put on the wire since the connector was created.</summary>
    public int SentCount { get; private set; }

    protected override void Awake()
    {
        if (instance is not null)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Host.Services.Set<CWebServerConnector>(this);
        _signer = new CWebSigner(CGameConst.MD5_SEED);
        _jsonForm = CJsonForm.Template(CGameConst.MD5_SEED, SystemLanguageName());
        _dataForm = new CDataForm();
        _http = HostHttp.Of(Host);
    }

    protected override void OnDestroy()
    {
        Host.Services.Release<CWebServerConnector>(this);
        www?.Dispose();
        www = null;
    }

    /// <summary>The system language's English name ("English", "Korean"), as the platform names it.</summary>
    private static string SystemLanguageName()
    {
        var culture = CultureInfo.CurrentUICulture;
        if (culture.Equals(CultureInfo.InvariantCulture)) return "Unknown";
        while (!culture.IsNeutralCulture && !culture.Parent.Equals(CultureInfo.InvariantCulture)) culture = culture.Parent;
        return culture.EnglishName;
    }

    private long _lastClockTicks = long.MinValue;
    private long _callsOnThatReading;

    /// <summary>
    /// The local clock in ticks (100 ns since the year 1, local time), from the host's clock. The clock reads once a
    /// frame, so calls of one frame would carry one time: each further call on the same reading takes one tick more,
    /// and every envelope of a run is its own (the web server refuses an envelope it has already served).
    /// </summary>
    private long LocalTicks()
    {
        var utc = new DateTime(Math.Clamp(Host.Time.UtcTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        var ticks = utc.ToLocalTime().Ticks;
        if (ticks == _lastClockTicks) _callsOnThatReading++;
        else
        {
            _lastClockTicks = ticks;
            _callsOnThatReading = 0;
        }
        return ticks + Math.Min(_callsOnThatReading, DateTime.MaxValue.Ticks - ticks);
    }

    /// <summary>A fresh envelope for one call, filled now.</summary>
    private CJsonForm Envelope(string path, CDataForm data, CUserLinkData? record)
        => _jsonForm.Copy().SetValues(record, path, data.ToJson(), LocalTicks());

    /// <summary>The account record: the connector's, or the stored one.</summary>
    private CUserLinkData? UserData => _userData ??= CUserLinkDataStore.Load(Host);

    /// <summary>The account record when it is usable; null (and the check's warning) otherwise.</summary>
    private CUserLinkData? ValidUserData()
    {
        var record = UserData;
        return CUserLinkDataStore.isNotValid(Host, record) ? null : record;
    }

    private sealed class Request
    {
        public required string Path;
        public required bool Post;
        public required CJsonForm Envelope;
        public HttpResponseHandler? Reply;
        public HttpResponseHandler_Action? ReplyWithActions;
        public required HttpResponseErrorHandler Error;
        public Action? Confirm;
        public Action? ErrorAction;
    }

    /// <summary>A plain call's request sequence.</summary>
    public void CreateRequest(string path, bool usePost, CJsonForm envelope, HttpResponseHandler handler, HttpResponseErrorHandler? errorHandler)
        => StartSequence(RequestSequence(new Request { Path = path, Post = usePost, Envelope = envelope, Reply = handler, Error = errorHandler ?? HanderDefaultError }));

    /// <summary>The request sequence of a call that carries the caller's actions; always POST.</summary>
    public void CreateRequest(string path, CJsonForm envelope, HttpResponseHandler_Action handler, HttpResponseErrorHandler? errorHandler, Action? confirm, Action? error)
        => StartSequence(RequestSequence(new Request
        {
            Path = path, Post = true, Envelope = envelope, ReplyWithActions = handler, Error = errorHandler ?? HanderDefaultError,
            Confirm = confirm, ErrorAction = error,
        }));

    private IEnumerator RequestSequence(Request request)
    {
        while (IsWaiting)
        {
            _webRequestWaitingTime += Host.Time.DeltaTime;
            if (_webRequestWaitingTime > MaxWaitingTime)
            {
                // Dropped: the caller's error action still runs, so a screen waiting on it is not left stuck.
                request.ErrorAction?.Invoke();
                Host.Services.Require<CNetworkErrorPopupCtrl>().ConnectionError(null);
                yield break;
            }
            yield return null;
        }

        var sent = CommonHttpRequest(request.Path, request.Post, request.Envelope);
        var sentAt = WebRequestLimit.Now(Host);
        while (WebRequestLimit.Waiting(Host, sent, sentAt)) yield return null;
        var failure = WebRequestLimit.FailureOf(sent);
        if (!sent.IsDone)
        {
            // A server that never answers fails the call like a lost connection, and frees the turn.
            sent.Dispose();
            if (www == sent) www = null;
        }
        else if (www == sent) _wwwDone = true;

        if (failure is not null)
        {
            request.ErrorAction?.Invoke();
            request.Error(failure);
            yield break;
        }
        if (!CWebResponse.TryParse(sent.Text, out var reply))
        {
            // A body that is not a reply envelope is a failed transfer, not a reply.
            request.ErrorAction?.Invoke();
            request.Error("Malformed reply");
            yield break;
        }
        reply.Body = sent.Text;
        if (request.ReplyWithActions is not null) request.ReplyWithActions(reply, request.Confirm, request.ErrorAction);
        else request.Reply?.Invoke(reply);
    }

    /// <summary>Signs the envelope, builds the GET or POST request, puts it on the wire and resets the waiting time.</summary>
    public HttpRequestHandle CommonHttpRequest(string path, bool usePost, CJsonForm envelope)
    {
        var fields = _signer.Sign(envelope);
        var url = CGameConst.WEB_SERVER_URL_PREFIX + path;
        www?.Dispose();
        www = usePost
            ? _http.PostForm(url, new[] { new KeyValuePair<string, string>("a", fields.A), new KeyValuePair<string, string>("b", fields.B) })
            : _http.Get(url + CWebSigner.Query(fields));
        _wwwDone = false;
        _webRequestWaitingTime = 0;
        SentCount++;
        return www;
    }

    /// <summary>The default transport-error handler: log and the connection-error popup.</summary>
    public void HanderDefaultError(string error)
    {
        Host.Logger.Warning("Network Error Message = " + error);
        Host.Services.Require<CNetworkErrorPopupCtrl>().ConnectionError(null);
    }

    /// <summary>The transport-error handler of the paid calls: alert, log, waiting overlay hidden.</summary>
    public void HandlerNetworkError(string error)
    {
        Host.Logger.Warning(error);
        Host.Services.Require<CSystemAlertManager>().OpenPopupById("ERROR_MSG_IAP_NetworkError");
        Host.Services.Require<CSystemWaitingBGCtrl>().HideWaitingBG();
    }

    /// <summary>The call's localized message, a line break and the refusal code in parentheses.</summary>
    internal static string RefusalText(string msgId, CWebResponse reply)
        => CTextUtil.GetLocalText(msgId) + "\n(" + reply.ErrorCode.ToString(CultureInfo.InvariantCulture) + ")";

    private void Alert(string text) => Host.Services.Require<CSystemAlertManager>().OpenPopup(null, text);

    private void AlertById(string msgId) => Host.Services.Require<CSystemAlertManager>().OpenPopupById(msgId);

    private void HideWaiting() => Host.Services.Require<CSystemWaitingBGCtrl>().HideWaitingBG();

    private CUserInfoManager? UserInfo => CUserInfoManager.Instance;

    private T? View<T>() where T : class => Host.Services.Find<T>();
}
