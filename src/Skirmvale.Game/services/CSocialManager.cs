/*
 * Init starts the sign-in step: a linked account completes it at once, and otherwise the game
 * service is initialized and answers through its login events. Both event handlers end in
 * ConnectTarveloServer, which picks the account action from the stored record and _isSocialLogin.
 * The outcome is the shared flag CGameConst.IS_SOCIAL_INIT_COMPLETED, which Init clears and this
 * class sets when there is nothing to send. After a create or link request it returns with the
 * flag still false. The events are subscribed in OnEnable, so the component has to be enabled
 * before Init for the answers to arrive.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Services;

/// <summary>
/// The sign-in step of the loading sequence: signs in to the game service unless the stored account is linked, and
/// decides whether to create the web account, link it, or go on without the game service.
/// </summary>
[Needs(typeof(IPlatformGameService), "the platform game service")]
[Needs(typeof(CConfigLoader))]
public sealed class CSocialManager : Component
{
    public CWebServerConnector? _webServer;
    public ITextView? _logText;
    public bool _isSocialLogin;

    private IPlatformGameService? _service;

    public static CSocialManager? instance => ServiceRegistry.Current.Live<CSocialManager>();

    /// <summary>
    /// The connector is kept once found; while none is found, each use looks again.
    /// </summary>
    private CWebServerConnector? WebServer => _webServer ??= CWebServerConnector.instance;

    private IPlatformGameService? Service => _service ??= Host.Services.Find<IPlatformGameService>();

    protected override void Awake()
    {
        Host.Services.Claim<CSocialManager>(this);
    }

    protected override void OnEnable()
    {
        if (Service is { } s)
        {
            s.UserLoginSucceeded += OnUserLoginSucceeded;
            s.UserLoginFailed += OnUserLoginFailed;
        }
    }

    protected override void OnDisable()
    {
        // Reads the field and not the property, so disabling detaches from the instance used
        // before and does not start a new lookup.
        if (_service is { } s)
        {
            s.UserLoginSucceeded -= OnUserLoginSucceeded;
            s.UserLoginFailed -= OnUserLoginFailed;
        }
    }

    private void AppendLog(string line)
    {
        if (_logText is not null) _logText.Text += line;
    }

    public void Init()
    {
        Host.Logger.Info("Init Social");
        // Cleared first, so that a true left by an earlier run is not taken for this one's
        // completion.
        CGameConst.IS_SOCIAL_INIT_COMPLETED = false;
        var record = WebServer?.AccountRecord;
        // The pattern also fails for a null record, so a player without a stored account goes on
        // to the login.
        if (record is { isLink: true })
        {
            AppendLog("\nUser Is Linked - " + record.guid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            CGameConst.IS_SOCIAL_INIT_COMPLETED = true;
            return;
        }
        AppendLog("\nUser Is NOT Linked - Try Social Login ");
        if (Service is { } service) service.Initialize();
        else OnUserLoginFailed();
    }

    public void OnUserLoginSucceeded(string userId)
    {
        Host.Logger.Info("User logged in successfully.");
        if (_logText is not null) _logText.Text = "User ID: " + userId;
        // Set before ConnectTarveloServer, which reads it to choose between linking and going on
        // unlinked; the connector's id is likewise stored before a create or link call.
        _isSocialLogin = true;
        if (WebServer is { } web) web._social_Id = userId;
        Host.Logger.Info(userId);
        LoadAchievements();
        ConnectTarveloServer();
    }

    public void OnUserLoginFailed()
    {
        Host.Logger.Info("User login failed.");
        _isSocialLogin = false;
        ConnectTarveloServer();
    }

    /// <summary>The account decision: create, go on unlinked, or link.</summary>
    public void ConnectTarveloServer()
    {
        if (WebServer is not { } web)
        {
            Host.Logger.Warning("no web connector; the sign-in cannot finish");
            return;
        }
        var record = web.AccountRecord;
        // Comes before the login test, so an account is created whether or not the login
        // succeeded.
        if (record is null)
        {
            web.CreateGuid();
            AppendLog("\ncreate user");
            return;
        }
        // With a record but no login there is nothing to link: the step completes and the account
        // stays as it is.
        if (!_isSocialLogin)
        {
            AppendLog("\nguid exist, but pass");
            Host.Logger.Info("Social Link Pass");
            CGameConst.IS_SOCIAL_INIT_COMPLETED = true;
            return;
        }
        // Init already returns for a linked record, so this catches one that became linked since,
        // or a login event that came without Init.
        if (record.isLink)
        {
            // Already linked: nothing to send, and the step is complete.
            CGameConst.IS_SOCIAL_INIT_COMPLETED = true;
            return;
        }
        AppendLog("\nnew link user");
        // True means that the link request went out; the completion flag is then left false here.
        if (web.LinkGuid())
        {
            Host.Logger.Info("Social Link Go");
            return;
        }
        // No link request went out (no usable record or id): go on unlinked instead of waiting for ever.
        Host.Logger.Warning("the account link request was not sent; going on unlinked");
        CGameConst.IS_SOCIAL_INIT_COMPLETED = true;
    }

    public void OpenAchievementPopup() => Host.Logger.Info("OpenAchievementPopup ShowAchievementsUI");

    public void LoadAchievements() => Host.Logger.Info("LoadAchievements");
}
