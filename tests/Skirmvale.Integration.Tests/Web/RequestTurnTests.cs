/*
 * Checks how the connector takes turns: one request is in flight, later ones wait, and those that
 * wait too long are dropped with their error action. Tests sign up a client, set a delay, failure
 * or malformed reply for a path, call the connector and then step frames, because replies and
 * waiting time advance only with them. Results are compared on both sides, in the client's state
 * and popups and in the server's request log and store. The hooks are reset before a test, since a
 * leftover delay or failure would reach the next one.
 */
using System.Text.Json.Nodes;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Services;

namespace Skirmvale.Integration.Tests.Web;

public sealed class RequestTurnTests : IClassFixture<WebServerFixture>
{
    private readonly WebServerFixture _f;

    public RequestTurnTests(WebServerFixture f)
    {
        _f = f;
        f.Server.Hooks.Reset();
    }

    [Fact]
    public void A_request_that_finds_nothing_in_flight_goes_out_in_the_same_frame()
    {
        using var c = new WebClient(_f.Server);
        c.SignUp();
        var frame = c.Host.Time.Frame;
        var sent = c.Connector.SentCount;
        // Cleared first, so that seeing it true again proves this load completed and not the one
        // during sign-up.
        CGameConst.IS_USER_INFO_INIT_COMPLETED = false;
        c.Connector.LoadUserInfo();
        // No frame has been stepped between the call and this check, so the count can only have
        // risen inside the call itself.
        Assert.Equal(sent + 1, c.Connector.SentCount);
        Assert.Equal(frame, c.Host.Time.Frame);
        Assert.True(c.RunUntil(() => CGameConst.IS_USER_INFO_INIT_COMPLETED));
        Assert.Equal(1000, c.UserInfo._gold);
        c.AssertNoErrors();
    }

    [Fact]
    public void Two_waiters_behind_a_slow_reply_are_dropped_when_the_shared_waiting_time_passes_three_seconds()
    {
        using var c = new WebClient(_f.Server);
        c.SignUp();
        // Thirty seconds of real time keep the first request unanswered for the whole test, so the
        // two calls made after it can never get their turn.
        _f.Server.Hooks.DelayPath("/game/load.php", TimeSpan.FromSeconds(30));
        c.Host.Step(0); // a frame of no time, so the calls below add nothing of their own
        c.Connector.LoadUserInfo();
        Assert.True(c.Connector.IsWaiting);

        var errorActions = 0;
        var confirms = 0;
        c.Connector.BuyCharacter(101, () => confirms++, () => errorActions++);
        c.Connector.LoadMyInfo();

        // Each frame of 0.035 s adds 0.07 s (two waiters): the sum passes 3.0 s in frame 43.
        var frames = 0;
        // After 42 frames the shared sum is 2.94 s, after 43 it is 3.01 s. The cap of 200 frames
        // ends the loop if no alert ever shows.
        while (CNativeAlert.Shown is null && frames < 200)
        {
            c.Host.Step(0.035);
            frames++;
        }
        // The later waiter in turn order went over the budget first; the other goes in the next frame.
        Assert.Equal(43, frames);
        // The first to be dropped is LoadMyInfo, which raises the native alert; the purchase runs
        // its own error action one frame later.
        Assert.Equal(0, errorActions);
        c.Host.Step(0.035);
        Assert.Equal(1, errorActions);
        Assert.Equal(0, confirms);
        Assert.True(c.Connector.IsWaiting);
        Assert.Equal(2, c.Connector.SentCount); // sign-up, then only the slow load
        // Gives a request sent by mistake time to arrive, since its absence is checked right
        // after.
        Thread.Sleep(50);
        Assert.DoesNotContain(_f.Server.Hooks.Requests, r => r.Path is "/game/buy_character.php" or "/game/myinfo.php");

        // With the budget spent and nothing sent since, a later waiter is dropped in its first waiting frame.
        CNativeAlert.Shown!.Press(0);
        c.Connector.BuyCharacter(101, null, () => errorActions++);
        Assert.Equal(2, errorActions);
        Assert.NotNull(CNativeAlert.Shown);
        c.AssertNoErrors();
    }

    [Fact]
    public void Waiting_requests_go_out_in_turn_each_with_its_own_envelope()
    {
        using var c = new WebClient(_f.Server);
        c.SignUp();
        c.Connector.LoadMyInfo();
        c.Connector.SelectCharacter(100);
        // The remainder keeps the name to at most five digits after "Turn" while still varying it
        // between accounts on the shared server.
        c.Connector.TryRename("Turn" + c.StoredRecord!.guid % 100000, null, null);
        // Seeing the rename arrive is not enough: its reply must also have been handled, or the
        // log and client state could still change during the checks.
        Assert.True(c.RunUntil(() => _f.Server.Hooks.Requests.Count(r => r.Path == "/game/rename.php") == 1 && !c.Connector.IsWaiting, 2000));
        // This client's requests: one an earlier test's client sent may still arrive on a busy machine.
        var mine = c.StoredRecord!.guid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var sent = _f.Server.Hooks.Requests.Where(r => r.Path != "/game/create.php" && r.FieldA == mine).ToList();
        Assert.Equal(new[] { "/game/myinfo.php", "/game/select_character.php", "/game/rename.php" }, sent.Select(r => r.Path).ToArray());
        Assert.Equal("/game/select_character.php", WebClient.Envelope(sent[1])["CODE"]!.GetValue<string>());
        Assert.Contains("\"CID\":100", WebClient.Envelope(sent[1])["DATA"]!.GetValue<string>());
        Assert.Contains("\"NICKNAME\":\"Turn", WebClient.Envelope(sent[2])["DATA"]!.GetValue<string>());
        // Three different signed fields show that a waiting call keeps its own content and does
        // not go out with that of a later call.
        Assert.Equal(3, sent.Select(r => r.FieldB).Distinct().Count());
        c.AssertNothingSecretLogged(c.StoredRecord!.token);
        c.AssertNoErrors();
    }

    [Fact]
    public void Two_pick_ups_in_one_frame_are_two_envelopes_both_credited_and_a_replay_of_either_is_refused()
    {
        using var c = new WebClient(_f.Server);
        c.SignUp();
        var frame = c.Host.Time.Frame;
        c.Connector.OnUserCollectCash(1, "room type:1, member:2, boss item");
        c.Connector.OnUserCollectCash(1, "room type:1, member:2, boss item");
        Assert.Equal(frame, c.Host.Time.Frame);
        Assert.True(c.RunUntil(() => _f.Server.Hooks.Requests.Count(r => r.Path == "/game/cash_up.php") == 2 && !c.Connector.IsWaiting));
        var sent = _f.Server.Hooks.Requests.Where(r => r.Path == "/game/cash_up.php").ToList();
        var times = sent.Select(r => WebClient.Envelope(r)["TIME"]!.GetValue<long>()).ToArray();
        // Both calls fall in the same frame, yet the second envelope carries a time one higher,
        // which keeps the two from being identical and lets the server tell a second pick-up from
        // a replay.
        Assert.Equal(1, times[1] - times[0]);
        // 22 is the 20 of a new account plus the two pick-ups of 1. It is read from the store
        // inside a transaction, not from the client's own display.
        Assert.Equal(22, _f.Server.Store.Transaction(() => _f.Server.Store.Find(c.StoredRecord!.guid)!.Cash));

        using var http = new HttpClient();
        // Sends the first envelope again exactly as recorded, past the connector, which would
        // build a new one. The form content escapes the Base64 text, so the server decodes the
        // same bytes as before.
        var form = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("a", sent[0].FieldA!), new("b", sent[0].FieldB!) });
        using var response = http.Send(new HttpRequestMessage(HttpMethod.Post, _f.Server.BaseUrl + "/game/cash_up.php") { Content = form });
        using var reader = new StreamReader(response.Content.ReadAsStream());
        var replay = JsonNode.Parse(reader.ReadToEnd())!;
        // The refusal comes as a normal reply with RESULT "0" and its number inside DATA, and the
        // balance must stay at 22.
        Assert.Equal("0", replay["RESULT"]!.GetValue<string>());
        Assert.Equal("{\"NO\":1006}", replay["DATA"]!.GetValue<string>());
        Assert.Equal(22, _f.Server.Store.Transaction(() => _f.Server.Store.Find(c.StoredRecord!.guid)!.Cash));
        c.AssertNoErrors();
    }

    /// <summary>
    /// A failing status and an unreadable body must look the same to the player: the profile alert
    /// opens, the completed flag stays false and the gold stays at 0, where a good reply would
    /// bring 1000.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_http_error_or_a_malformed_body_takes_the_error_path(bool malformed)
    {
        using var c = new WebClient(_f.Server);
        c.SignUp();
        if (malformed) _f.Server.Hooks.MalformPath("/game/load.php");
        else _f.Server.Hooks.FailPath("/game/load.php", 500);
        CGameConst.IS_USER_INFO_INIT_COMPLETED = false;
        c.Connector.LoadUserInfo();
        Assert.True(c.RunUntil(() => c.Alert.IsOpen));
        Assert.Equal("Your profile could not be loaded.", c.Alert.Text);
        Assert.False(CGameConst.IS_USER_INFO_INIT_COMPLETED);
        Assert.Equal(0, c.UserInfo._gold);
        c.AssertNothingSecretLogged();
        c.AssertNoErrors();
    }

    [Fact]
    public void A_transport_failure_of_a_paid_call_runs_its_error_action_then_the_network_alert()
    {
        using var c = new WebClient(_f.Server);
        c.SignUp();
        _f.Server.Hooks.FailPath("/game/booster.php", 503);
        var order = new List<string>();
        // Shown by hand first, so that finding it hidden at the end proves the failure path closes
        // it.
        c.Waiting.ShowWaitingBG();
        // The error action notes whether the alert is already open. "error:False" as the sole
        // entry proves that it ran once, before the alert, and that the confirm action did not
        // run.
        c.Connector.UseBooster(() => order.Add("confirm"), () => order.Add("error:" + c.Alert.IsOpen));
        Assert.True(c.RunUntil(() => c.Alert.IsOpen));
        Assert.Equal(new[] { "error:False" }, order);
        Assert.Equal("A network error occurred.", c.Alert.Text);
        Assert.False(c.Waiting.IsShown);
        c.AssertNoErrors();
    }

    [Fact]
    public void The_default_error_handler_shows_the_connection_error_whose_acknowledgement_reloads_the_step()
    {
        using var c = new WebClient(_f.Server);
        c.SignUp();
        _f.Server.Hooks.FailPath("/game/shop_character.php");
        c.Connector.LoadCharacterShop();
        Assert.True(c.RunUntil(() => CNativeAlert.Shown is not null));
        Assert.True(c.Log.Contains(LogLevel.Warning, "Network Error Message = HTTP/1.1 500"));
        CNativeAlert.Shown!.Press(0);
        // Counts the reload steps requested by a press. The path keeps failing, so the second call
        // below takes the same way through the game's alert and raises the count to 2.
        Assert.Equal(1, c.Loader.Reloads);

        // Without the stand-in alert the game's alert carries the same next action.
        CNativeAlert.Available = false;
        c.Connector.LoadCharacterShop();
        Assert.True(c.RunUntil(() => c.Alert.IsOpen));
        Assert.Equal("Cannot connect to the server.", c.Alert.Text);
        c.Alert.OnClickOk();
        Assert.Equal(2, c.Loader.Reloads);
        c.AssertNoErrors();
    }
}
