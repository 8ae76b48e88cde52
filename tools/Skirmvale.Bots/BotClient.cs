using Skirmvale.Content;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.Services;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Bots;

/// <summary>
/// One bot: a whole headless game host (the desktop program's start-up, its own data folder and account, its clock
/// starting at the real time) that signs in, starts a match of its mode on the map it is given (a free-for-all in
/// room 1, a team match, or the friend room of its name), switches the in-match auto play on for its player, and
/// after a death or the match's end and the result goes back in. Its error lines and exceptions are counted.
/// </summary>
internal sealed class BotClient : IDisposable
{
    private readonly ManualClock _clock = new(DateTime.UtcNow);
    private readonly int _map;
    private readonly BotMode _mode;
    private readonly string? _room;
    private readonly string _name;
    private double _idleSince;
    private readonly List<string> _errors = new();

    /// <summary>A bot on the given settings (the game's, naming the web server), with its own folder under <paramref name="dataRoot"/>.</summary>
    public BotClient(int index, Settings settings, string dataRoot, BotOptions options, ContentCatalogue content)
    {
        _name = "bot" + (index + 1);
        _map = options.Map;
        _mode = options.Mode;
        _room = options.Room;
        var dataDir = Path.Combine(dataRoot, _name);
        Directory.CreateDirectory(dataDir);
        settings = settings.With(b =>
        {
            b.WebUrlConfigured = true;
            b.DataDir = dataDir;
            b.ShowAutoPlay = true;
        });
        // Each bot draws its own randomness, as each player's device does.
        Host = new GameHost(new HostOptions { Clock = _clock, Settings = settings, DataFolderPath = dataDir, RandomSeed = 7919 * (index + 1), Name = _name });
        Host.Logger.Logged += OnLogged;
        using (Host.Enter())
        {
            Host.Renderer = new HeadlessRenderer();
            Host.Services.Set(content);
            var platform = new BotPlatform();
            Host.Services.Set<IUrlOpener>(platform);
            Host.Services.Set<IAppQuit>(platform);
            Host.Services.Set<IPlatformGameService>(new LocalGameService(Host, LocalGameServiceMode.SignIn));
            GameScenes.Register(Host);
            Host.Scenes.LoadAdditive(GameScenes.SCLoad);
        }
    }

    public GameHost Host { get; }

    public string Name => _name;

    public int Matches { get; private set; }

    public IReadOnlyList<string> Errors
    {
        get { lock (_errors) return _errors.ToArray(); }
    }

    /// <summary>Its player is in a match.</summary>
    public bool InMatch { get; private set; }

    /// <summary>Items alive on this client.</summary>
    public int LiveItems { get; private set; }

    /// <summary>Lives the auto play drove, and the most blows one of them landed.</summary>
    public int AutoPlayLives { get; private set; }

    public int Hits { get; private set; }

    private void OnLogged(LogEntry e)
    {
        if (e.Level != LogLevel.Error) return;
        lock (_errors) _errors.Add(e.Message);
    }

    /// <summary>
    /// One frame, then the bot's own step: start a match, switch auto play on, leave popups. An exception is not
    /// caught here: it ends the run, which fails.
    /// </summary>
    public void Frame(double dt)
    {
        Host.Step(dt);
        using (Host.Enter()) Drive();
    }

    private bool LobbyShown => !Host.Scenes.IsLoaded(GameScenes.SCLoad) && Host.Scenes.IsLoaded(GameScenes.SCMain)
                               && Host.FindObjectOfType<CLoadSceneManager>(includeInactive: true) is null;

    private void Drive()
    {
        var manager = CNetManagerSimpleGame.Instance;
        var room = manager?._room;
        var me = manager?._myPlayer;
        InMatch = me is not null;
        LiveItems = Host.FindObjectOfType<CItemDropIntegrator>() is { } items ? items.LiveCount : 0;
        if (me is not null)
        {
            _idleSince = Host.Time.Time;
            if (Host.FindObjectOfType<CUIAutoPlayToggle>() is { } auto && auto.KeepOn(me)) AutoPlayLives++;
            Hits = Math.Max(Hits, me.PlayerInfo._hitCount);
            return;
        }
        if (!LobbyShown || manager is null) return;
        if (room is { _isPlaying: true }) return;
        // In the lobby: the result and any other popup are closed, and two seconds later the next match starts.
        if (CPopupManager.Instance is { HasOpenedPopup: true } popups)
        {
            popups.ClosePopup();
            _idleSince = Host.Time.Time;
            return;
        }
        if (CWebServerConnector.instance is { IsWaiting: true } || Host.Time.Time - _idleSince < 2.0) return;
        if (TcpManager.Instance is { IsConnected: true }) return;
        _idleSince = Host.Time.Time;
        Matches++;
        string? nickname = CUserInfoManager.Instance?._nickname;
        switch (_mode)
        {
            case BotMode.Team: manager.StartTeamGame(nickname, _map, null, EResultUseBoosterType.none); break;
            case BotMode.Friend: manager.StartFriendShipGame(_room, nickname, _map); break;
            default: manager.StartGame(1, nickname, _map, null, EResultUseBoosterType.none); break;
        }
    }

    public void Dispose()
    {
        using (Host.Enter()) TcpManager.Instance?.Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
        Host.Dispose();
    }
}
