/*
 * Checks the client's web connector against a running local web server: accounts, shop, match
 * results, gift box and rankings. A test builds a WebClient, mostly signs up first, starts a call
 * on the Connector and steps frames with RunUntil until the effect shows, because replies are only
 * handled in later frames. It then looks at the user info, the stored record, the alert, the log
 * or a fake view that recorded its calls. Fakes are put into Host.Services, or a connector field
 * for the shop, before the call that needs them. Server hooks replace single answers with prepared
 * ones and keep the requests received.
 */
using System.Text.Json.Nodes;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Web;
using Skirmvale.LocalServer.Web;
using Skirmvale.Platform.Services;

namespace Skirmvale.Integration.Tests.Web;

/// <summary>
/// The fixture's server lives for the whole class while xUnit creates this class anew for each
/// test. Tests of one class run one after another, which the shared hooks and the static CGameConst
/// flags depend on.
/// </summary>
public sealed class AccountAndCallTests : IClassFixture<WebServerFixture>
{
    private readonly WebServerFixture _f;

    public AccountAndCallTests(WebServerFixture f)
    {
        _f = f;
        // Without the reset, prepared answers and recorded requests of the previous test would
        // leak into this one and upset checks such as an empty request list.
        f.Server.Hooks.Reset();
    }

    /// <summary>
    /// Wraps a successful reply. DATA is a string holding JSON, not a nested object, so the given
    /// text ends up escaped inside the outer JSON.
    /// </summary>
    private static string Ok(string data) => new JsonObject { ["RESULT"] = "1", ["DATA"] = data }.ToJsonString();

    [Fact]
    public void Create_stores_the_link_exactly_and_a_later_start_loads_with_it()
    {
        // Both clients get this directory, so the second finds the record the first one stored.
        var dir = Path.Combine(Path.GetTempPath(), "skv-webclient-" + Guid.NewGuid().ToString("N"));
        try
        {
            int guid, token;
            using (var c = new WebClient(_f.Server, dir))
            {
                c.SignUp();
                // Single throws on none as well as on two, so this also proves that exactly one
                // create request was sent.
                var create = _f.Server.Hooks.Requests.Single(r => r.Path == "/game/create.php");
                Assert.Equal("GET", create.Method);
                // There is no account yet, so both the id field and the token in the envelope are
                // zero.
                Assert.Equal("0", create.FieldA);
                Assert.Equal(0, WebClient.Envelope(create)["TOKEN"]!.GetValue<int>());
                var stored = c.Host.Storage.GetString("UserLinkData", "");
                var record = c.StoredRecord!;
                (guid, token) = (record.guid, record.token);
                // Compares the raw text instead of the parsed record: a renamed key, another key
                // order or added whitespace fails here.
                Assert.Equal("{\"guid\":" + guid + ",\"token\":" + token + ",\"isLink\":false}", stored);
                Assert.True(c.Log.Contains(LogLevel.Info, "GUID = " + guid));
                c.AssertNothingSecretLogged(token);
                c.AssertNoErrors();
            }
            using (var again = new WebClient(_f.Server, dir))
            {
                // The id is known before any load is sent, so it comes from the stored record and
                // not from a reply.
                Assert.Equal(guid, again.UserInfo.Guid);
                again.Connector.LoadUserInfo();
                Assert.True(again.RunUntil(() => CGameConst.IS_USER_INFO_INIT_COMPLETED));
                // A new account starts with 1000 gold, 20 cash and character 100; the sums in the
                // shop and result tests build on that gold.
                Assert.Equal(1000, again.UserInfo._gold);
                Assert.Equal(20, again.UserInfo._cash);
                Assert.Equal(100, again.UserInfo._selectedPlayerId);
                Assert.Equal(new[] { 100 }, again.UserInfo._openedPlayerTypeIdList);
                Assert.StartsWith("Player", again.UserInfo._nickname);
                // The list still holds the first client's requests, so the newest load is the one
                // to check.
                var load = _f.Server.Hooks.Requests.Last(r => r.Path == "/game/load.php");
                Assert.Equal(guid.ToString(), load.FieldA);
                again.AssertNothingSecretLogged(token);
                again.AssertNoErrors();
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Link_keeps_the_record_for_the_same_account_and_takes_the_other_account_on_a_reinstall()
    {
        using var first = new WebClient(_f.Server);
        first.SignUp();
        // The server is shared, so a fresh id keeps this link apart from any account linked
        // earlier.
        var svc = "svc-" + Guid.NewGuid().ToString("N");
        first.Connector._social_Id = svc;
        // Lowered by hand so that the wait below ends on the link's own reply and not on a value
        // left from before.
        CGameConst.IS_SOCIAL_INIT_COMPLETED = false;
        first.Connector.LinkGuid();
        Assert.True(first.RunUntil(() => CGameConst.IS_SOCIAL_INIT_COMPLETED));
        var original = first.StoredRecord!;
        Assert.True(original.isLink);
        Assert.True(first.Log.Contains(LogLevel.Info, "Link Success GUID = " + original.guid));

        // This client has no access to the first one's record. Signing up gives it another id, and
        // linking the same social id must then replace that with the original id and token.
        using var reinstall = new WebClient(_f.Server);
        reinstall.SignUp();
        Assert.NotEqual(original.guid, reinstall.StoredRecord!.guid);
        reinstall.Connector._social_Id = svc;
        CGameConst.IS_SOCIAL_INIT_COMPLETED = false;
        reinstall.Connector.LinkGuid();
        Assert.True(reinstall.RunUntil(() => CGameConst.IS_SOCIAL_INIT_COMPLETED));
        Assert.Equal(original.guid, reinstall.StoredRecord!.guid);
        Assert.Equal(original.token, reinstall.StoredRecord!.token);
        // The original token reached this client in the link reply, so that is the one its log
        // must not contain.
        reinstall.AssertNothingSecretLogged(original.token);
        reinstall.AssertNoErrors();
    }

    /// <summary>
    /// The rows cover an id that is no number, a token of zero, a missing token and a token that is
    /// no number. Zero is refused although it parses.
    /// </summary>
    [Theory]
    [InlineData("/game/create.php", "{\"GUID\":\"abc\",\"TOKEN\":\"5\"}")]
    [InlineData("/game/create.php", "{\"GUID\":\"1234\",\"TOKEN\":\"0\"}")]
    [InlineData("/game/create.php", "{\"GUID\":\"1234\"}")]
    [InlineData("/game/link.php", "{\"GUID\":\"1234\",\"TOKEN\":\"x\"}")]
    public void An_account_reply_whose_id_or_token_does_not_parse_is_a_refusal(string path, string data)
    {
        using var c = new WebClient(_f.Server);
        // Linking needs a signed-up account and a social id, while the create rows must start
        // without an account.
        if (path == "/game/link.php")
        {
            c.SignUp();
            c.Connector._social_Id = "svc-bad";
        }
        // Empty for the create rows and the signed-up record for the link row; a refusal must
        // leave either one as it was.
        var before = c.Host.Storage.GetString("UserLinkData", "");
        _f.Server.Hooks.AnswerPath(path, Ok(data));
        CGameConst.IS_SOCIAL_INIT_COMPLETED = false;
        if (path == "/game/create.php") c.Connector.CreateGuid();
        else c.Connector.LinkGuid();
        // The completion flag has to stay false here, so the alert is the sign that the reply was
        // handled.
        Assert.True(c.RunUntil(() => c.Alert.IsOpen));
        Assert.False(CGameConst.IS_SOCIAL_INIT_COMPLETED);
        Assert.Equal(before, c.Host.Storage.GetString("UserLinkData", ""));
        Assert.StartsWith(path == "/game/create.php" ? "The account could not be created." : "The account could not be linked.", c.Alert.Text);
        c.AssertNoErrors();
    }

    [Fact]
    public void A_refused_create_shows_its_message_with_the_code()
    {
        using var c = new WebClient(_f.Server);
        _f.Server.Hooks.RefusePath("/game/create.php", 777);
        c.Connector.CreateGuid();
        Assert.True(c.RunUntil(() => c.Alert.IsOpen));
        // The server's code goes in parentheses on a second line below the message.
        Assert.Equal("The account could not be created.\n(777)", c.Alert.Text);
        Assert.Null(c.StoredRecord);
    }

    [Fact]
    public void Calls_that_need_an_account_send_nothing_without_a_valid_record()
    {
        // No sign-up, so the connector has no record to send with.
        using var c = new WebClient(_f.Server);
        var called = false;
        c.Connector.LoadUserInfo();
        c.Connector.OnGetBattleServerInfo(_ => called = true);
        c.Connector.OnUserCollectCash(1, "x");
        c.Connector.SaveLog("x");
        c.Connector._social_Id = "";
        c.Connector.LinkGuid();
        c.Host.RunFrames(3);
        // Checked on both ends: the client counted nothing as sent, and the server received
        // nothing.
        Assert.Equal(0, c.Connector.SentCount);
        Assert.Empty(_f.Server.Hooks.Requests);
        // The refused call must not leave its callback behind on the connector.
        Assert.Null(c.Connector.OnComplete_GetBattleServerInfo);
        Assert.False(called);
        // Loading, the battle server lookup, the cash pickup and the log upload give one warning
        // each, which makes four. The link stops earlier, at the empty social id, with its own
        // message.
        Assert.Equal(4, c.Log.CountOf(LogLevel.Warning, "UserLingData is null"));
        Assert.True(c.Log.Contains(LogLevel.Warning, "googldId is null or empty"));

        c.Host.Storage.SetString("UserLinkData", "{\"guid\":5000,\"token\":0,\"isLink\":false}");
        // Clearing the record held in memory makes the connector read the stored text again, this
        // time one with an id but a zero token.
        c.Connector._userData = null;
        c.Connector.LoadUserInfo();
        Assert.True(c.Log.Contains(LogLevel.Warning, "token is zero"));
        Assert.Equal(0, c.Connector.SentCount);
    }

    [Fact]
    public void The_gift_box_check_starts_the_ad_when_the_box_is_openable()
    {
        using var c = new WebClient(_f.Server);
        c.SignUp();
        var box = new FakeGiftBox();
        c.Host.Services.Set<IGiftBoxView>(box);
        c.Connector.OnCheckAdBoxTime();
        // A new account's box can be opened at once, so the check shows the time and goes on to
        // start the ad.
        Assert.True(c.RunUntil(() => box.AdShown == 1));
        Assert.Equal(1, box.RemainShown);
        c.AssertNoErrors();
    }

    [Fact]
    public void A_load_reply_with_character_zero_selects_character_100()
    {
        using var c = new WebClient(_f.Server);
        c.SignUp();
        // GOLD is sent as text and CASH as a number. TIME and GIFT_TIME are expected in the box as
        // its current and next opening time.
        _f.Server.Hooks.AnswerPath("/game/load.php", Ok("{\"GOLD\":\"7\",\"CASH\":3,\"CUR_CHARACTER\":0,\"NICKNAME\":\"n\",\"CHARACTERS\":[100,102],\"TIME\":10.5,\"GIFT_TIME\":20}"));
        var box = new FakeGiftBox();
        c.Host.Services.Set<IGiftBoxView>(box);
        c.Connector.LoadUserInfo();
        Assert.True(c.RunUntil(() => CGameConst.IS_USER_INFO_INIT_COMPLETED));
        Assert.Equal(100, c.UserInfo._selectedPlayerId);
        Assert.Equal(7, c.UserInfo._gold);
        Assert.Equal(new[] { 100, 102 }, c.UserInfo._openedPlayerTypeIdList);
        Assert.Equal((10.5, 20.0), (box.Current, box.Next));
    }

    [Fact]
    public void Shop_list_buy_select_and_rename_apply_what_the_server_answers()
    {
        using var c = new WebClient(_f.Server);
        c.SignUp();
        var shop = new FakeShop();
        c.Connector._playerShop = shop;
        c.Connector.LoadCharacterShop();
        // Still false directly after the call, since the reply can only be applied in a later
        // frame.
        Assert.False(c.Connector._isLoadCharacterShop);
        Assert.True(c.RunUntil(() => c.Connector._isLoadCharacterShop));
        Assert.Equal(new[] { 100, 101, 102, 103, 104, 105 }, shop.Products!.Select(p => p._playerId).ToArray());
        // Index 2 is character 102 in the list checked above.
        Assert.True(shop.Products![2]._isHot);

        // Both counters run on through the purchases and the rename, so each wait names the total
        // reached so far, such as failed == 2 for the second failure.
        var confirmed = 0;
        var failed = 0;
        c.Connector.BuyCharacter(101, () => confirmed++, () => failed++);
        Assert.True(c.RunUntil(() => confirmed == 1));
        // Character 101 costs 500 of the 1000 starting gold.
        Assert.Equal(500, c.UserInfo._gold);
        Assert.Contains(101, c.UserInfo._openedPlayerTypeIdList);
        c.Connector.BuyCharacter(105, () => confirmed++, () => failed++);
        Assert.True(c.RunUntil(() => failed == 1));
        Assert.Equal("The purchase failed.\n(2001)", c.Alert.Text);
        // Closes the purchase alert so that it is out of the way before the rename brings up its
        // own.
        c.Alert.OnClickOk();

        c.Connector.SelectCharacter(101);
        Assert.True(c.RunUntil(() => c.UserInfo._selectedPlayerId == 101));

        // The remainder keeps at most five digits, so the name has at most ten characters: id
        // 1234567 gives "Taken34567".
        var taken = "Taken" + c.StoredRecord!.guid % 100000;
        using (var other = new WebClient(_f.Server))
        {
            other.SignUp();
            // Passing no callbacks is allowed; success is seen in the nickname instead.
            other.Connector.TryRename(taken, null, null);
            Assert.True(other.RunUntil(() => other.UserInfo._nickname == taken));
        }
        // The other client worked in its own host. This enters the first client's host again,
        // until the method ends, before its connector is used.
        using var back = c.Host.Enter();
        c.Connector.TryRename(taken, () => confirmed++, () => failed++);
        Assert.True(c.RunUntil(() => failed == 2));
        Assert.Equal("That nickname is already taken.", c.Alert.Text);
        c.AssertNothingSecretLogged(c.StoredRecord!.token);
        c.AssertNoErrors();
    }

    [Fact]
    public void A_repeated_character_in_the_shop_reply_keeps_its_first_row()
    {
        using var c = new WebClient(_f.Server);
        c.SignUp();
        // Character 101 comes twice, with gold 5 and then 9. Three rows must give two products,
        // and 101 keeps the 5.
        var items = "{\"0\":{\"CID\":100,\"GOLD\":0,\"CASH\":0,\"HOT\":0},\"1\":{\"CID\":101,\"GOLD\":5,\"CASH\":0,\"HOT\":1},\"2\":{\"CID\":101,\"GOLD\":9,\"CASH\":0,\"HOT\":0}}";
        // ITEMS is itself a JSON text inside the DATA text, so the rows are encoded once more than
        // the fields beside them.
        _f.Server.Hooks.AnswerPath("/game/shop_character.php", Ok(new JsonObject { ["CASH"] = 1, ["GOLD"] = 2, ["ITEMS"] = items }.ToJsonString()));
        var shop = new FakeShop();
        c.Connector._playerShop = shop;
        c.Connector.LoadCharacterShop();
        Assert.True(c.RunUntil(() => c.Connector._isLoadCharacterShop));
        Assert.Equal(new[] { (100, 0), (101, 5) }, shop.Products!.Select(p => (p._playerId, p._gold)).ToArray());
        c.AssertNoErrors();
    }

    [Fact]
    public void A_shop_reply_without_readable_items_is_handled_as_a_failed_transfer()
    {
        using var c = new WebClient(_f.Server);
        c.SignUp();
        _f.Server.Hooks.AnswerPath("/game/shop_character.php", Ok("{\"CASH\":1,\"GOLD\":2,\"ITEMS\":\"garbage\"}"));
        c.Connector.LoadCharacterShop();
        // This failure uses the native alert and not the system alert other refusals show; its
        // button 0 makes the loader reload once.
        Assert.True(c.RunUntil(() => Skirmvale.Game.UI.Popups.CNativeAlert.Shown is not null));
        Assert.False(c.Connector._isLoadCharacterShop);
        Skirmvale.Game.UI.Popups.CNativeAlert.Shown!.Press(0);
        Assert.Equal(1, c.Loader.Reloads);
        c.AssertNoErrors();
    }

    [Fact]
    public void Lookups_results_gift_box_and_cash_pickup()
    {
        using var c = new WebClient(_f.Server);
        c.SignUp();
        BattleServerInfo? info = null;
        c.Connector.OnGetTeamBattleServerInfo(i => info = i);
        Assert.True(c.RunUntil(() => info is not null));
        Assert.Equal("Name = local-1, IP = 127.0.0.1, Port = 45678", info!.ToString());

        var popups = new FakeStartPopups();
        c.Host.Services.Set<IStartPopups>(popups);
        // A port that is no number makes the lookup fail: the start popup closes, an alert appears
        // and the callback is not called.
        _f.Server.Hooks.AnswerPath("/game/start_f.php", Ok("{\"NAME\":\"x\",\"IP\":\"127.0.0.1\",\"PORT\":\"not-a-port\"}"));
        c.Connector.OnGetFriendshipBattleServerInfo(_ => Assert.Fail("a bad port must not start a match"));
        Assert.True(c.RunUntil(() => popups.FriendshipClosed == 1));
        Assert.Equal("Cannot connect to the server.", c.Alert.Text);
        c.Alert.OnClickOk();

        // The team lookup opened the match the result closes; it lasted a minute and a half.
        _f.AgeOpenMatch(c.UserInfo.Guid, 90);
        var gold = new FakeResultGold();
        c.Host.Services.Set<IResultGoldView>(gold);
        c.Connector.SendTeamGameResult(new CDataForm_SendTeamGameResult(2, 3, 4, 1, 60, "", EResultUseBoosterType.none, 1, ETeamResultType.WIN));
        Assert.True(c.RunUntil(() => gold.Team is not null));
        // A death of a team match costs 5 gold.
        Assert.Equal((20, 3, 20, -5, 50), gold.Team!.Value);
        // The gold parts are added to the starting 1000 and the death part is already negative,
        // which gives 1088.
        Assert.Equal(1000 + 20 + 3 + 20 - 5 + 50, c.UserInfo._gold);

        var box = new FakeGiftBox();
        c.Host.Services.Set<IGiftBoxView>(box);
        c.Connector.OpenGiftBox();
        Assert.True(c.RunUntil(() => box.Opened == 1));
        Assert.Equal((3, 100), box.Rewards);
        c.Connector.OpenGiftBox();
        // A second opening is refused and only shows the remaining time. Waiting until no call is
        // pending makes sure a late success would still be seen by the next check.
        Assert.True(c.RunUntil(() => box.RemainShown >= 1 && !c.Connector.IsWaiting));
        Assert.Equal(1, box.Opened);

        // The gift-box check: a fresh box is openable, so its rewarded ad starts.
        var checkBox = new FakeGiftBox();
        // A new view does not make the box openable: the next opening time belongs to the account,
        // which has just opened its box. The check therefore shows the time and starts no ad.
        c.Host.Services.Set<IGiftBoxView>(checkBox);
        c.Connector.OnCheckAdBoxTime();
        Assert.True(c.RunUntil(() => checkBox.RemainShown == 1 && !c.Connector.IsWaiting));
        Assert.Equal(0, checkBox.AdShown); // the box was just opened: its next time lies ahead
        Assert.True(checkBox.Next > checkBox.Current);

        // With no local player the cash still goes to the user info, but the player's view is not
        // told.
        var player = new FakePlayerCash { HasLocalPlayer = false };
        c.Host.Services.Set<ILocalPlayerCash>(player);
        // Read at this point because the gift box has already changed the cash.
        var cash = c.UserInfo._cash;
        c.Connector.OnUserCollectCash(2, "diamond");
        Assert.True(c.RunUntil(() => c.UserInfo._cash == cash + 2));
        Assert.Equal(0, player.Collected);
        c.AssertNoErrors();
    }

    // One result a match start: a second upload of the same match is refused, and the client says so and goes back
    // to the lobby without a result.
    [Fact]
    public void A_result_with_no_match_open_shows_the_refusal_and_returns_to_the_lobby()
    {
        using var c = new WebClient(_f.Server);
        c.SignUp();
        BattleServerInfo? info = null;
        // The lookup is needed for more than its answer: it opens the match on the server that the
        // first result closes.
        c.Connector.OnGetBattleServerInfo(i => info = i);
        Assert.True(c.RunUntil(() => info is not null));
        _f.AgeOpenMatch(c.UserInfo.Guid, 60);
        var gold = new FakeResultGold();
        var lobby = new FakeRoomMainUI();
        c.Host.Services.Set<IResultGoldView>(gold);
        c.Host.Services.Set<IRoomMainUI>(lobby);
        // One form serves both uploads, so the second differs only in finding no open match.
        var form = new CDataForm_SendGameResult(1, 2, 3, 40, "", EResultUseBoosterType.none, 1);
        c.Connector.SendGameResult(form);
        Assert.True(c.RunUntil(() => lobby.Shown.Count == 1));
        // Each upload ends in one ShowMainUI call: true after the accepted result, false after the
        // refused one.
        Assert.Equal([true], lobby.Shown);
        Assert.Equal(1000 + 10 + 2 + 15, c.UserInfo._gold);

        c.Connector.SendGameResult(form);
        Assert.True(c.RunUntil(() => lobby.Shown.Count == 2));
        Assert.Equal([true, false], lobby.Shown);
        Assert.Equal("A network error occurred.\n(" + WebGameCalls.CodeNoOpenMatch + ")", c.Alert.Text);
        // Still 1027, so the refused upload paid nothing.
        Assert.Equal(1000 + 10 + 2 + 15, c.UserInfo._gold);
        c.AssertNoErrors();
    }

    private sealed class FakeRoomMainUI : IRoomMainUI
    {
        /// <summary>
        /// Keeps the values in call order, so a test can check the sequence as well as the count.
        /// </summary>
        public readonly List<bool> Shown = new();
        public void ShowMainUI(bool show) => Shown.Add(show);
    }

    /// <summary>
    /// The first two rows have a rank or score array that is too short. The third has no lists at
    /// all, which is accepted as two empty ones. In the last, RANKS holds two JSON texts,
    /// free-for-all with one entry and team with none.
    /// </summary>
    [Theory]
    [InlineData("{\"MY_RANK\":[1],\"MY_SCORE\":[3,4],\"RANKS\":[]}", false, 0, 0)]
    [InlineData("{\"MY_RANK\":[1,2],\"MY_SCORE\":[],\"RANKS\":[]}", false, 0, 0)]
    [InlineData("{\"MY_RANK\":[1,2],\"MY_SCORE\":[3,4],\"RANKS\":[]}", true, 0, 0)]
    [InlineData("{\"MY_RANK\":[1,2],\"MY_SCORE\":[3,4],\"RANKS\":[\"[{\\\"rank\\\":1,\\\"nickname\\\":\\\"a\\\",\\\"score\\\":9}]\",\"[]\"]}", true, 1, 0)]
    public void Ranking_replies_with_short_arrays_are_refusals_and_empty_lists_stay_empty(string data, bool applied, int ffa, int team)
    {
        // No sign-up: the ranking is requested without an account record.
        using var c = new WebClient(_f.Server);
        var view = new FakeRanking();
        c.Host.Services.Set<IRankingView>(view);
        _f.Server.Hooks.AnswerPath("/game/rank_2.php", Ok(data));
        c.Connector.OnGetRank();
        // This line is logged for accepted and refused replies alike, so the wait works for every
        // row; a refusal never reaches the view.
        Assert.True(c.RunUntil(() => c.Log.Contains(LogLevel.Info, "HandlerOnGetRank downloadHandler.text = ") && !c.Connector.IsWaiting));
        c.Host.RunFrames(2);
        // Exactly one of the two outcomes may show: a single call to the view when applied, the
        // warning when refused.
        Assert.Equal(applied, view.Calls == 1);
        Assert.Equal(!applied, c.Log.Contains(LogLevel.Warning, "Get Rank Info Fail - "));
        if (applied)
        {
            Assert.Equal(ffa, view.FreeForAll!.Count);
            Assert.Equal(team, view.Team!.Count);
        }
        c.AssertNoErrors();
    }

    private sealed class FakeShop : ICharacterShopView
    {
        /// <summary>
        /// Null until a shop reply has been applied.
        /// </summary>
        public PlayerProduct[]? Products;
        public void SetServerProducts(PlayerProduct[] products) => Products = products;
    }

    /// <summary>
    /// Records what the connector asks for and does nothing else. No ad leads on to an opening, so
    /// a test has to call OpenGiftBox itself.
    /// </summary>
    private sealed class FakeGiftBox : IGiftBoxView
    {
        public double Current, Next;
        public int RemainShown, Opened, AdShown;
        /// <summary>
        /// Cash first, then gold, in the order OnOpenSuccess receives them.
        /// </summary>
        public (int, int) Rewards;
        public void SetTimes(double currentTime, double nextOpenableTime) => (Current, Next) = (currentTime, nextOpenableTime);
        public void ShowRemainTime() => RemainShown++;
        public void ShowAdToOpenBox() => AdShown++;
        public void OnOpenSuccess(int incCash, int incGold) { Opened++; Rewards = (incCash, incGold); }
    }

    private sealed class FakeStartPopups : IStartPopups
    {
        public int NormalClosed, FriendshipClosed;
        public void CloseNormalStartPopup() => NormalClosed++;
        public void CloseFriendshipStartPopup() => FriendshipClosed++;
    }

    private sealed class FakeResultGold : IResultGoldView
    {
        public (int, int, int)? Normal;
        /// <summary>
        /// Stays null until a team result arrives, so tests can wait on it. The order is kill, hit,
        /// level, death and team gold.
        /// </summary>
        public (int, int, int, int, int)? Team;
        public void SetResultGold(int killGold, int hitGold, int levelGold) => Normal = (killGold, hitGold, levelGold);
        public void SetTeamResultGold(int killGold, int hitGold, int levelGold, int deathGold, int teamGold) => Team = (killGold, hitGold, levelGold, deathGold, teamGold);
    }

    private sealed class FakePlayerCash : ILocalPlayerCash
    {
        /// <summary>
        /// Set by the test to choose whether a player is present when the cash arrives.
        /// </summary>
        public bool HasLocalPlayer { get; set; }
        public int Collected;
        public void AddCollectedCash(int amount) => Collected += amount;
    }

    private sealed class FakeRanking : IRankingView
    {
        /// <summary>
        /// Separates a refused reply, which makes no call, from an accepted one with empty lists.
        /// </summary>
        public int Calls;
        public List<RankUserData>? FreeForAll, Team;
        public void SetData(int[] myRank, int[] myScore, List<RankUserData> freeForAll, List<RankUserData> team)
        {
            Calls++;
            FreeForAll = freeForAll;
            Team = team;
        }
    }
}
