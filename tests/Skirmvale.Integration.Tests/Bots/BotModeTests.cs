using Skirmvale.Bots;
using Skirmvale.Content;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.LocalServer;
using Skirmvale.LocalServer.Battle;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Integration.Tests.Bots;

/// <summary>The bots' modes: whole headless clients on the stand-ins, one room test at a time.</summary>
[Collection("Room matches")]
public sealed class BotModeTests : IDisposable
{
    private const string Seed = "BotsReadTheGamesSeed0123456789AB";
    /// <summary>
    /// xUnit builds a new instance for each test, so the fresh GUID keeps one test's files apart
    /// from another's.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skirmvale-bot-tests-" + Guid.NewGuid().ToString("N"));
    private readonly List<BotClient> _bots = new();
    private readonly LocalServers _servers;
    private readonly Settings _settings;

    public BotModeTests()
    {
        // The stand-ins on another seed than the shared default: a bot that did not read the game's settings could
        // not sign in.
        _servers = LocalServers.Start(Settings.Defaults.With(b => { b.SigningSeed = Seed; b.WebPort = 0; }),
            Path.Combine(_folder, "LocalServer"), new Logger(echoToConsole: false), battleLog: _ => { });
        // Two members are enough for a team match here, the number of clients Options asks for.
        _servers.Battle.Options.TeamMinMembersSource = () => 2;
        _servers.Battle.Options.ReadyStepSeconds = 0.1;
        // The web port was given as 0, so the address is known only from the running server; this
        // must stay after Start.
        var env = new Dictionary<string, string>
        {
            ["SKIRMVALE_SIGNING_SEED"] = Seed,
            ["SKIRMVALE_WEB_URL"] = _servers.Web.BaseUrl,
        };
        // Nothing here writes that settings file, so the seed and address can only come from the
        // dictionary.
        _settings = Settings.Load(env, Path.Combine(_folder, "no-settings.json"));
    }

    private BotOptions Options(params string[] args) => BotOptions.Parse(["--clients", "2", .. args], out _)!;

    private void Start(BotOptions options)
    {
        for (int i = 0; i < options.Clients; i++) _bots.Add(new BotClient(i, _settings, _folder, options, ContentCatalogue.Shipped));
    }

    /// <summary>
    /// Checks the condition before each frame and once more after the last, so the final frame's
    /// effect still counts. A limit of 2400 frames is 40 seconds of the bots' clock.
    /// </summary>
    private bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return true;
            foreach (var b in _bots) b.Frame(1 / 60.0);
            // A web reply has 600 frames of the bot's clock; while one is in flight the frames keep the real pace, so
            // a busy machine's slow reply is not taken for a server that never answers.
            Thread.Sleep(_bots.Any(WebInFlight) ? 16 : 2);
        }
        return condition();
    }

    /// <summary>
    /// False both when the bot has no transport yet and when nothing is pending.
    /// </summary>
    private static bool WebInFlight(BotClient b) => b.Host.Services.Find<HttpTransport>() is { InFlight: > 0 };

    private EGameType GameType(BotClient b)
    {
        // The static Instance is read inside this bot's host, because several clients share the
        // process.
        using (b.Host.Enter()) return CNetManagerSimpleGame.Instance!._room!._gameType;
    }

    [Fact]
    public void Team_bots_sign_in_with_the_games_seed_meet_in_one_team_room_and_play_it_by_the_auto_play()
    {
        Start(Options("--mode", "team"));
        Assert.True(RunUntil(() => _bots.All(b => b.InMatch && b.AutoPlayLives > 0), 2400), "the team bots never played");
        Assert.All(_bots, b => Assert.Equal(EGameType.TEAM, GameType(b)));
        var room = Assert.Single(_servers.Battle.Rooms());
        Assert.Equal(BattleRoomKind.Team, room.Kind);
        Assert.Equal(2, room.Slots.Count(s => s != 0));
        // Each bot's clock reads the real time, as the device's does.
        Assert.All(_bots, b => Assert.InRange(new DateTime(b.Host.Clock.UtcTicks, DateTimeKind.Utc), DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(1)));
        Assert.All(_bots, b => Assert.Empty(b.Errors));
    }

    [Fact]
    public void Friend_bots_meet_in_the_room_of_their_name()
    {
        Start(Options("--mode", "friend", "--room", "den"));
        Assert.True(RunUntil(() => _bots.All(b => b.InMatch && b.AutoPlayLives > 0), 2400), "the friend bots never played");
        Assert.All(_bots, b => Assert.Equal(EGameType.FRIENDSHIP, GameType(b)));
        var room = Assert.Single(_servers.Battle.Rooms());
        Assert.Equal((BattleRoomKind.Friendship, "den", 2), (room.Kind, room.Name, room.Slots.Count(s => s != 0)));
        Assert.All(_bots, b => Assert.Empty(b.Errors));
    }

    public void Dispose()
    {
        // The clients go before the servers they talk to, and the folder both were given goes
        // last; a file still held open must not fail the test.
        foreach (var b in _bots) b.Dispose();
        _servers.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public sealed class BotOptionsTests
{
    /// <summary>
    /// An expected value is the mode and the room, with "-" for no room, or "error: " and the
    /// fault. In UTF-8 the accepted room names take 3 and 9 bytes; the overlong ones take 11 and
    /// 18, though the latter has just six characters.
    /// </summary>
    public static TheoryData<string[], string> Lines => new()
    {
        { [], "Normal -" },
        { ["--mode", "team"], "Team -" },
        { ["--mode", "friend", "--room", "den"], "Friend den" },
        { ["--mode", "friend", "--room", "한글방"], "Friend 한글방" },
        { ["--mode", "friend"], "error: --mode friend needs --room NAME" },
        { ["--mode", "team", "--room", "den"], "error: --room is only for --mode friend" },
        { ["--mode", "duel"], "error: cannot read --mode duel" },
        { ["--mode", "friend", "--room", "   "], "error: cannot read --room    " },
        { ["--mode", "friend", "--room", "elevenbytes"], "error: cannot read --room elevenbytes" },
        { ["--mode", "friend", "--room", "한글방이에요"], "error: cannot read --room 한글방이에요" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_mode_and_the_friend_rooms_name_are_read_strictly(string[] args, string expected)
    {
        // A null result means the arguments were refused, and only then is the fault used.
        var o = BotOptions.Parse(["--clients", "3", .. args], out var fault);
        Assert.Equal(expected, o is null ? "error: " + fault : o.Mode + " " + (o.Room ?? "-"));
    }
}
