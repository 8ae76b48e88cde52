/*
 * Measures how long an unanswered web call takes to fail and what the player then sees. A silent
 * server accepts the request, frames of fixed length are stepped until a popup shows, and their
 * number is converted to seconds and held against WebRequestLimit. Calls that use the connection
 * error popup and calls with an alert of their own are tested apart, and both must leave the
 * connector free for the next request.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;
using Skirmvale.Tests;

namespace Skirmvale.Integration.Tests.Web;

/// <summary>A web server that takes the request and never answers: the call fails in time, as a lost connection does.</summary>
public sealed class UnansweredRequestTests
{
    /// <summary>
    /// Both the step length and the conversion back to seconds use this rate, so 60 frames count as
    /// one second of the host's clock however fast they run.
    /// </summary>
    private const int Fps = 60;

    /// <summary>Steps frames until something shows; the frames it took.</summary>
    private static int FramesUntil(WebClient c, Func<bool> shown)
    {
        int frames = 0;
        while (!shown() && frames < Fps * 30)
        {
            c.Host.Step(1.0 / Fps);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// The lower bound catches a call given up too early; the 0.1 s above it leaves six frames for
    /// the popup to appear.
    /// </summary>
    private static void AssertTimedOut(WebClient c, int frames, string what)
    {
        double seconds = frames / (double)Fps;
        Console.WriteLine($"unanswered web call ({what}): the failure shows after {frames} frames, {seconds:0.00} s of the host's clock");
        Assert.InRange(seconds, WebRequestLimit.Seconds, WebRequestLimit.Seconds + 0.1);
    }

    public static TheoryData<string> ConnectionErrorCalls => new() { "the account creation", "the configuration" };

    [Theory]
    [MemberData(nameof(ConnectionErrorCalls))]
    public void An_unanswered_call_fails_after_the_time_limit_with_the_connection_error_popup_whose_retry_reloads(string call)
    {
        using var server = new SilentHttpServer();
        using var c = new WebClient(server.BaseUrl);
        if (call == "the account creation") c.Connector.CreateGuid();
        else new GameObject("Config").AddComponent<CConfigLoader>().Load();
        // Waits in real time before any frame is stepped, so the time limit is tested on a request
        // the server really holds and not on one still connecting.
        Assert.True(SpinWait.SpinUntil(() => server.Requests == 1, 5000), "the request never reached the server");

        int frames = FramesUntil(c, () => CNativeAlert.Shown is not null);
        AssertTimedOut(c, frames, call);
        var popup = CNativeAlert.Shown!;
        Assert.Equal(CTextUtil.GetLocalText("ERROR_MSG_CannotConenctServer"), popup.Message);
        Assert.Equal("Retry", popup.ButtonText);
        Assert.True(c.Log.Contains(LogLevel.Warning, "Network Error Message = " + WebRequestLimit.TimedOut));
        Assert.False(c.Connector.IsWaiting);
        popup.Press(0);
        Assert.Equal(1, c.Loader.Reloads);
    }

    public static TheoryData<string, string> AlertCalls => new()
    {
        { "the profile", "ERROR_MSG_UserInfoLoading" },
        { "a paid call", "ERROR_MSG_IAP_NetworkError" },
    };

    [Theory]
    [MemberData(nameof(AlertCalls))]
    public void An_unanswered_call_with_its_own_failure_alert_shows_it_after_the_time_limit_and_frees_the_turn(string call, string alert)
    {
        using var server = new SilentHttpServer();
        using var c = new WebClient(server.BaseUrl);
        // The account is stored directly, because signing up would need a reply that this server
        // never gives.
        CUserLinkDataStore.Save(c.Host, new CUserLinkData(7, 8));
        var errorActions = 0;
        if (call == "the profile") c.Connector.LoadUserInfo();
        else c.Connector.BuyCharacter(101, null, () => errorActions++);
        Assert.True(c.Connector.IsWaiting);

        int frames = FramesUntil(c, () => c.Alert.IsOpen);
        AssertTimedOut(c, frames, call);
        Assert.Equal(CTextUtil.GetLocalText(alert), c.Alert.Text);
        // Only the paid call was given an error action, so the profile case must leave the count
        // at 0.
        Assert.Equal(call == "a paid call" ? 1 : 0, errorActions);
        Assert.False(c.Connector.IsWaiting);
        int sent = c.Connector.SentCount;
        // With the turn freed, a new call goes out at once and raises the count without a frame
        // being stepped; if the dead request still held the turn, it would wait.
        c.Connector.LoadMyInfo();
        Assert.Equal(sent + 1, c.Connector.SentCount);
    }
}
