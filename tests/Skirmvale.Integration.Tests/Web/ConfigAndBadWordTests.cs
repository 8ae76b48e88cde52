/*
 * Runs the configuration loader and the bad-word loader against a local web server and checks what
 * they apply, show, log and store. The server is shared by the tests of the class, so the
 * constructor puts its hooks, configuration and word list back before a test starts. A test then
 * edits the served text, builds a WebClient, starts a loader and runs the client until the load
 * has ended, because results mean nothing before that. Outcomes are read from the loader's fields,
 * from the static CGameConst and CNativeAlert, and from the server's request log.
 */
using System.Text.Json.Nodes;
using System.Text;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.LocalServer.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Integration.Tests.Web;

public sealed class ConfigAndBadWordTests : IClassFixture<WebServerFixture>
{
    private readonly WebServerFixture _f;

    /// <summary>
    /// xUnit builds a new instance of the class for a test but keeps the one fixture, so a failing
    /// path or an edited configuration would carry over into the next test without these resets.
    /// </summary>
    public ConfigAndBadWordTests(WebServerFixture f)
    {
        _f = f;
        f.Server.Hooks.Reset();
        f.Server.ConfigText = WebConfigStore.DefaultConfig;
        f.Server.BadWords = Encoding.UTF8.GetBytes(WebConfigStore.DefaultBadWords);
    }

    /// <summary>
    /// Parses the default text afresh on each call, so a change made for one test case never
    /// reaches another. The result has to be assigned to the server before the loader fetches it.
    /// </summary>
    private string Config(Action<JsonObject> change)
    {
        var o = JsonNode.Parse(WebConfigStore.DefaultConfig)!.AsObject();
        change(o);
        return o.ToJsonString();
    }

    /// <summary>
    /// Records addresses in place of opening them, so a test can compare the exact list, including
    /// an empty one when nothing may be opened.
    /// </summary>
    private sealed class Opener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void OpenUrl(string url) => Opened.Add(url);
    }

    /// <summary>
    /// Ties the client's reload step to this loader. Acknowledging an error popup asks for a
    /// reload, and without this link no second fetch would follow.
    /// </summary>
    private static CConfigLoader AddLoader(WebClient c)
    {
        var loader = new GameObject("ConfigLoader").AddComponent<CConfigLoader>();
        c.Loader.OnReload = () => loader.Load();
        return loader;
    }

    /// <summary>
    /// The values are JSON text, not plain strings: 1106 and -3 become numbers, "\"1200\"" becomes
    /// a JSON string, and null removes the key. The gate therefore has to read a version given as a
    /// string too (1200 is refused), and a missing version passes.
    /// </summary>
    [Theory]
    [InlineData("1106", true)]
    [InlineData("1107", false)]
    [InlineData("-3", true)]
    [InlineData(null, true)]
    [InlineData("\"1200\"", false)]
    public void The_version_gate_accepts_versions_below_1107(string? version, bool accepted)
    {
        _f.Server.ConfigText = Config(o => { if (version is null) o.Remove("GG_VERSION"); else o["GG_VERSION"] = JsonNode.Parse(version); });
        using var c = new WebClient(_f.Server);
        var loader = AddLoader(c);
        var done = loader.Load();
        Assert.True(c.RunUntil(() => !done.IsRunning));
        Assert.Equal(accepted, CGameConst.IS_LOAD_SERVER_CONFIG);
        Assert.Equal(accepted, CNativeAlert.Shown is null);
        // A refused version stops the load before any value is applied, so the price keeps its
        // initial 0; an accepted one brings the 10 of the default configuration.
        if (!accepted)
        {
            Assert.Equal("New version", CNativeAlert.Shown!.Title);
            Assert.Equal("Update", CNativeAlert.Shown.ButtonText);
            Assert.Equal(0, loader._renamePrice);
        }
        else Assert.Equal(10, loader._renamePrice);
        c.AssertNoErrors();
    }

    /// <summary>
    /// Version 1107 is the first one refused, so every case reaches the message. The flag chooses
    /// between the native alert and the game's own alert, and the address rule has to hold through
    /// both.
    /// </summary>
    [Theory]
    [InlineData(true, "https://store.example/skirmvale", true)]
    [InlineData(false, "http://store.example/skirmvale", true)]
    [InlineData(false, "javascript:alert(1)", false)]
    [InlineData(true, "file:///etc/passwd", false)]
    [InlineData(true, "", false)]
    public void The_new_version_message_opens_only_an_http_store_page(bool nativeAlert, string storeUrl, bool opens)
    {
        _f.Server.ConfigText = Config(o => { o["GG_VERSION"] = 1107; o["GG_URL"] = storeUrl; });
        using var c = new WebClient(_f.Server);
        var opener = new Opener();
        // Replaces the service before the loader runs, so that pressing the button ends in the
        // recording list and not in a real browser.
        c.Host.Services.Set<IUrlOpener>(opener);
        CNativeAlert.Available = nativeAlert;
        var loader = AddLoader(c);
        var done = loader.Load();
        Assert.True(c.RunUntil(() => !done.IsRunning));
        if (nativeAlert) CNativeAlert.Shown!.Press(0);
        else
        {
            Assert.Equal("A new version is available. Please update the game.", c.Alert.Text);
            c.Alert.OnClickOk();
        }
        // The address must arrive unchanged and just once, or not at all when its scheme is not
        // http or https or the text is empty.
        Assert.Equal(opens ? new[] { storeUrl } : Array.Empty<string>(), opener.Opened.ToArray());
        Assert.False(CGameConst.IS_LOAD_SERVER_CONFIG);

        // Nothing can follow the gate: the player is never left without a message. An address that cannot be
        // opened is said so first; then the new-version message is back.
        if (!opens)
        {
            Assert.True(c.Alert.IsOpen);
            Assert.Equal("The store page cannot be opened. Please update the game from your app store.", c.Alert.Text);
            c.Alert.OnClickOk();
        }
        if (nativeAlert) Assert.Equal("New version", CNativeAlert.Shown?.Title);
        else
        {
            Assert.True(c.Alert.IsOpen);
            Assert.Equal("A new version is available. Please update the game.", c.Alert.Text);
        }
    }

    [Fact]
    public void Ad_orders_booster_type_and_resurrection_are_read_as_the_rules_say()
    {
        using var c = new WebClient(_f.Server);
        var loader = AddLoader(c);
        // Names are trimmed and turned into numbers in the order written: AdMob is 2 and AdColony
        // is 1, so "  AdMob , AdColony  " gives 2, 1.
        loader.SetRewardAdType("  AdMob , AdColony  ");
        Assert.Equal(new[] { 2, 1 }, CGameConst.RewardAdOrder);
        // An empty text leaves the earlier order in place, whereas an unknown name, as in the next
        // call, replaces the order with an empty one.
        loader.SetRewardAdType("");
        Assert.Equal(new[] { 2, 1 }, CGameConst.RewardAdOrder);
        loader.SetInterstitialAdType("Unknown");
        Assert.Empty(CGameConst.InterstitialAdOrder);
        // Repeated names are kept, so the token followed by AdMob twice gives 5, 2, 2.
        loader.SetInterstitialAdType(CConfigLoader.VideoAdNetworkToken + ",AdMob,AdMob");
        Assert.Equal(new[] { 5, 2, 2 }, CGameConst.InterstitialAdOrder);
        Assert.True(c.Log.Contains(LogLevel.Info, "Set Reward Ad - AdColony"));

        // Both values are matched exactly: lower-case "cash" falls back to GOLD while "CASH" gives
        // CASH, and "true" does not switch resurrection on while "1" does.
        foreach (var (boo, res, type, using_) in new[] { ("cash", "true", BoosterType.GOLD, false), ("CASH", "1", BoosterType.CASH, true) })
        {
            // The spaces in " 2 , 9 " must be tolerated and yield 2 and 9. Naming AdColony alone
            // also shows that a load replaces the order set by hand above.
            _f.Server.ConfigText = Config(o => { o["BOO_TYPE"] = boo; o["RESURRECTION"] = res; o["NPC_CASH_MINMAX"] = " 2 , 9 "; o["AD_REWARD"] = "AdColony"; });
            var done = loader.Load();
            Assert.True(c.RunUntil(() => !done.IsRunning));
            Assert.Equal(type, loader._boosterType);
            Assert.Equal(using_, loader._isUsingResurrection);
            Assert.Equal((2, 9), (loader._npcDropCashMin, loader._npcDropCashMax));
            Assert.Equal((5, 4, 2), (loader._boosterPrice, loader._teamMinPlayer, loader._teamExpRate));
            Assert.Equal(new[] { 1 }, CGameConst.RewardAdOrder);
            Assert.Equal(_f.Server.BaseUrl + "/init/badword.txt", loader._badWordUrl);
        }
        c.AssertNoErrors();
    }

    /// <summary>
    /// The documents with a version use 1106, which the gate lets through, and a price of 99. A
    /// price still at 0 afterwards shows that the whole document is checked before any value is
    /// applied, so a late error cannot leave half a configuration behind.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("not json at all")]
    [InlineData("{\"GG_VERSION\":1106,\"RENAME_PRICE\":99,\"NPC_CASH_MINMAX\":\"1;3\"}")]
    [InlineData("{\"GG_VERSION\":1106,\"RENAME_PRICE\":99}")]
    [InlineData("{\"GG_VERSION\":1106,\"RENAME_PRICE\":99,\"NPC_CASH_MINMAX\":\"1,3,5\"}")]
    public void A_malformed_configuration_applies_nothing_and_its_acknowledgement_fetches_again(string document)
    {
        _f.Server.ConfigText = document;
        using var c = new WebClient(_f.Server);
        var loader = AddLoader(c);
        var done = loader.Load();
        Assert.True(c.RunUntil(() => !done.IsRunning));
        Assert.False(CGameConst.IS_LOAD_SERVER_CONFIG);
        Assert.Equal(0, loader._renamePrice);
        Assert.Equal(0, loader._netVersion);
        Assert.NotNull(CNativeAlert.Shown);
        Assert.True(c.Log.Contains(LogLevel.Warning, "Network Error Message = "));

        // The good text has to be in place before the press, because the press starts the new
        // fetch.
        _f.Server.ConfigText = WebConfigStore.DefaultConfig;
        CNativeAlert.Shown!.Press(0);
        Assert.True(c.RunUntil(() => CGameConst.IS_LOAD_SERVER_CONFIG));
        Assert.Equal(10, loader._renamePrice);
        c.AssertNoErrors();
    }

    /// <summary>
    /// LoadSimple needs a full load first, since the check is that its values survive. The price of
    /// 10 is the marker: it must outlast both a failed request and a refused version.
    /// </summary>
    [Fact]
    public void The_simple_reload_only_logs_a_failure_and_keeps_the_old_values()
    {
        using var c = new WebClient(_f.Server);
        var loader = AddLoader(c);
        var done = loader.Load();
        Assert.True(c.RunUntil(() => !done.IsRunning));
        Assert.True(CGameConst.IS_LOAD_SERVER_CONFIG);

        _f.Server.Hooks.FailPath("/init/config.php");
        done = loader.LoadSimple();
        Assert.True(c.RunUntil(() => !done.IsRunning));
        // A failed request stays silent for the player here, unlike in Load, where a document that
        // cannot be used raises the alert.
        Assert.Null(CNativeAlert.Shown);
        Assert.Equal(10, loader._renamePrice);

        _f.Server.Hooks.Clear("/init/config.php");
        // The version gate still applies to the simple reload: 1107 raises the alert, and the 55
        // sent along with it is not taken over.
        _f.Server.ConfigText = Config(o => { o["GG_VERSION"] = 1107; o["RENAME_PRICE"] = 55; });
        done = loader.LoadSimple();
        Assert.True(c.RunUntil(() => !done.IsRunning));
        Assert.NotNull(CNativeAlert.Shown);
        Assert.Equal(10, loader._renamePrice);
        c.AssertNoErrors();
    }

    /// <summary>
    /// Prepares the stored version, the cached file and the configuration before the loaders exist,
    /// since they read these once running. A storedVersion of 0 writes no key and a null file
    /// writes no file, as on a first start. IsFinished also becomes true when the download fails or
    /// the address is refused, so failure cases can use this helper. The caller owns the returned
    /// client and must dispose it.
    /// </summary>
    private (WebClient Client, CBadWordsLoader Loader) StartBadWords(int storedVersion, byte[]? file, Action<JsonObject>? config = null)
    {
        if (config is not null) _f.Server.ConfigText = Config(config);
        var c = new WebClient(_f.Server);
        if (storedVersion != 0) c.Host.Storage.SetInt("BAD_WORD_VERSION", storedVersion);
        if (file is not null) c.Host.Files.WriteAllBytes("badword.txt", file);
        var go = new GameObject("Loaders");
        // The configuration load is started but not awaited, so the word loader is added while the
        // reply may still be on its way and has to cope with that.
        go.AddComponent<CConfigLoader>().Load();
        var words = go.AddComponent<CBadWordsLoader>();
        Assert.True(c.RunUntil(() => words.IsFinished));
        return (c, words);
    }

    /// <summary>
    /// Counts what reached the server, not what the loader claims, so a needless or repeated
    /// download shows up.
    /// </summary>
    private int Downloads => _f.Server.Hooks.Requests.Count(r => r.Path == "/init/badword.txt");

    [Fact]
    public void A_current_cached_list_is_read_without_a_download()
    {
        // Stored and served version are both 3 and the file exists, so the cache is used. The line
        // break at the end of "old\nlist\n" adds no empty third entry.
        var (c, words) = StartBadWords(3, Encoding.UTF8.GetBytes("old\nlist\n"), o => o["BAD_WORD_VERSION"] = 3);
        using (c)
        {
            Assert.Equal(0, Downloads);
            Assert.Equal(new[] { "old", "list" }, words._badWords);
            Assert.True(c.Log.Contains(LogLevel.Info, "Badwords count = 2"));
            Assert.True(c.Log.Contains(LogLevel.Info, "badWordFilePath = " + c.Host.Files.Path + "/badword.txt"));
            c.AssertNoErrors();
        }
    }

    /// <summary>
    /// The first case downloads because 4 is newer than 3. In the second the versions agree at 0,
    /// but there is no file, and that alone must cause the download.
    /// </summary>
    [Theory]
    [InlineData(3, true, 4)]
    [InlineData(0, false, 0)]
    public void A_newer_or_missing_list_is_downloaded_written_read_and_its_version_stored(int stored, bool fileExists, int serverVersion)
    {
        // The byte order mark must not become part of "first", and both characters of a Windows
        // line break must go. The blank line stays as an empty entry, so four entries come out,
        // while the file on disk keeps the served bytes unchanged.
        _f.Server.BadWords = Encoding.UTF8.GetBytes("\uFEFFfirst\r\nsecond\r\n\r\nthird");
        var (c, words) = StartBadWords(stored, fileExists ? Encoding.UTF8.GetBytes("old\n") : null, o => o["BAD_WORD_VERSION"] = serverVersion);
        using (c)
        {
            Assert.Equal(1, Downloads);
            Assert.Equal(new[] { "first", "second", "", "third" }, words._badWords);
            Assert.Equal(_f.Server.BadWords, c.Host.Files.ReadAllBytes("badword.txt"));
            Assert.Equal(serverVersion, c.Host.Storage.GetInt("BAD_WORD_VERSION"));
            c.AssertNoErrors();
        }
    }

    [Fact]
    public void A_failed_download_stores_no_version_so_the_next_start_downloads_again()
    {
        _f.Server.Hooks.FailPath("/init/badword.txt");
        var (c, words) = StartBadWords(3, Encoding.UTF8.GetBytes("old\n"), o => o["BAD_WORD_VERSION"] = 4);
        using (c)
        {
            // The old cached file is not used as a fallback after a failed download: the list
            // stays null. The stored 3 still differs from the served 4, which is what makes the
            // next start try again.
            Assert.Null(words._badWords);
            Assert.Equal(3, c.Host.Storage.GetInt("BAD_WORD_VERSION"));
            Assert.True(c.Log.Contains(LogLevel.Warning, "img download error, "));
            c.AssertNothingSecretLogged();
        }
    }

    /// <summary>
    /// Empty, relative, ftp and file addresses are refused before any request is made. With no
    /// cached file a download would be due, so zero downloads can only come from the address check,
    /// and the loader must still finish.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("badword.txt")]
    [InlineData("ftp://127.0.0.1/badword.txt")]
    [InlineData("file:///etc/passwd")]
    public void A_list_address_that_is_not_absolute_http_is_not_used(string url)
    {
        var (c, words) = StartBadWords(0, null, o => o["BAD_WORD_URL"] = url);
        using (c)
        {
            Assert.Equal(0, Downloads);
            Assert.Null(words._badWords);
            Assert.True(c.Log.Contains(LogLevel.Warning, "url is not valid, badWordUrl = "));
            Assert.Equal(0, c.Host.Storage.GetInt("BAD_WORD_VERSION"));
        }
    }
}
