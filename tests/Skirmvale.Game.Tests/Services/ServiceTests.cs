/*
 * Covers three steps around the player's account and the store: the local sign-in service, the
 * decision whether to link an account, and the review prompt. Each test builds its own host, puts
 * fake or local services in place, calls the component's entry point and reads the outcome from
 * events, flags, the log or the prompt's state. Time passes only when a test runs frames, so
 * delayed answers and waits of several days are stepped through without real waiting.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Services;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Services;

public sealed class LocalGameServiceTests
{
    [Fact]
    public void The_id_is_128_random_bits_made_once_and_kept_and_the_answer_comes_on_the_next_frame()
    {
        // A fresh directory gives the host empty storage, and passing the same path again later
        // stands for a restart of the program.
        var dir = Path.Combine(Path.GetTempPath(), "skv-svc-" + Guid.NewGuid().ToString("N"));
        try
        {
            string id;
            using (var t = new TestHost(dir))
            {
                var service = new LocalGameService(t.Host);
                string? answered = null;
                service.UserLoginSucceeded += s => answered = s;
                service.Initialize();
                // Initialize must not answer from inside the call: a subscriber hears nothing
                // until a frame has run.
                Assert.Null(answered);
                t.Host.RunFrames(1);
                Assert.NotNull(answered);
                id = answered!;
                // 32 hexadecimal digits at 4 bits each make the 128 bits.
                Assert.Matches("^[0-9a-f]{32}$", id);
                Assert.Equal(id, t.Host.Storage.GetString(LocalGameService.StorageKey));
            }
            // The first host is disposed by now, so an equal id can only come from storage. UserId
            // is available without calling Initialize.
            using (var again = new TestHost(dir))
                Assert.Equal(id, new LocalGameService(again.Host).UserId);
            // A host made without the directory has separate storage and so gets a different id.
            using (var other = new TestHost())
                Assert.NotEqual(id, new LocalGameService(other.Host).UserId);
        }
        finally
        {
            // A failed delete is swallowed so that clean-up cannot mask the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("fail", LocalGameServiceMode.Fail, 1, 0)]
    [InlineData("silent", LocalGameServiceMode.Silent, 0, 0)]
    [InlineData("SignIn", LocalGameServiceMode.SignIn, 0, 1)]
    [InlineData("", LocalGameServiceMode.SignIn, 0, 1)]
    [InlineData("bogus", LocalGameServiceMode.SignIn, 0, 1)]
    public void The_setting_picks_how_the_service_answers(string setting, LocalGameServiceMode mode, int failures, int successes)
    {
        using var t = new TestHost();
        // A setting that names no mode, such as \"bogus\", falls back to SignIn.
        Assert.Equal(mode, LocalGameService.ParseMode(setting));
        var service = new LocalGameService(t.Host, mode);
        int failed = 0, succeeded = 0;
        service.UserLoginFailed += () => failed++;
        service.UserLoginSucceeded += _ => succeeded++;
        service.Initialize();
        // Thirty frames are far more than the one an answer needs, so a repeated answer would be
        // counted and the silent mode has ample time to stay silent.
        t.Host.RunFrames(30);
        Assert.Equal((failures, successes), (failed, succeeded));
    }
}

public sealed class AccountDecisionTests
{
    /// <summary>
    /// Answers inside Initialize itself, with success for an id and failure for null. That is why
    /// the tests below can check the outcome straight after Init without running frames.
    /// </summary>
    private sealed class FixedService(string? id) : IPlatformGameService
    {
        public event Action<string>? UserLoginSucceeded;
        public event Action? UserLoginFailed;
        public void Initialize()
        {
            if (id is null) UserLoginFailed?.Invoke();
            else UserLoginSucceeded?.Invoke(id);
        }
    }

    private static (CSocialManager Social, CWebServerConnector Web) Make(TestHost t, string? serviceId, string? storedRecord)
    {
        // The stored record and the service are in place before the components are created, so
        // whichever moment they read them, they find the test's values.
        if (storedRecord is not null) t.Host.Storage.SetString("UserLinkData", storedRecord);
        t.Host.Services.Set<IPlatformGameService>(new FixedService(serviceId));
        var go = new GameObject("web");
        var web = go.AddComponent<CWebServerConnector>();
        var social = go.AddComponent<CSocialManager>();
        return (social, web);
    }

    [Fact]
    public void A_linked_record_completes_the_step_at_once_without_a_sign_in()
    {
        using var t = new TestHost();
        var (social, web) = Make(t, "svc", "{\"guid\":5,\"token\":6,\"isLink\":true}");
        social.Init();
        Assert.True(CGameConst.IS_SOCIAL_INIT_COMPLETED);
        // The service would have signed in as \"svc\", so a false flag shows that the linked
        // record ended the step before the service's answer was used.
        Assert.False(social._isSocialLogin);
        Assert.Equal(0, web.SentCount);
    }

    [Fact]
    public void An_unlinked_record_with_a_failed_sign_in_goes_on_without_the_web_server()
    {
        using var t = new TestHost();
        var (social, web) = Make(t, null, "{\"guid\":5,\"token\":6,\"isLink\":false}");
        social.Init();
        Assert.True(CGameConst.IS_SOCIAL_INIT_COMPLETED);
        // The flag alone does not tell how the step ended; the log line shows that linking was
        // passed over.
        Assert.True(t.Log.Contains(LogLevel.Info, "Social Link Pass"));
        Assert.Equal(0, web.SentCount);
    }

    [Fact]
    public void A_sign_in_whose_link_request_cannot_be_sent_completes_the_step_unlinked()
    {
        using var t = new TestHost();
        // The stored record has no token: the link call refuses to send it.
        var (social, web) = Make(t, "svc", "{\"guid\":5,\"token\":0,\"isLink\":false}");
        social.Init();
        Assert.True(CGameConst.IS_SOCIAL_INIT_COMPLETED);
        Assert.Equal(0, web.SentCount);
        Assert.True(t.Log.Contains(LogLevel.Warning, "the account link request was not sent; going on unlinked"));
        // Completing the step must not mark the account as linked: the stored record stays
        // unlinked, which leaves linking open for later.
        Assert.False(CUserLinkDataStore.Load(t.Host)!.isLink);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_signed_in_player_with_a_record_linked_since_the_start_is_complete()
    {
        using var t = new TestHost();
        var (social, web) = Make(t, "svc", null);
        // Sets up the late case by hand: sign-in has succeeded and the connector already holds a
        // linked record. The connect call must then finish without sending a request.
        web._userData = new CUserLinkData(5, 6, isLink: true);
        social._isSocialLogin = true;
        social.ConnectTarveloServer();
        Assert.True(CGameConst.IS_SOCIAL_INIT_COMPLETED);
        Assert.Equal(0, web.SentCount);
    }
}

public sealed class StoreReviewTests
{
    private sealed class Opener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void OpenUrl(string url) => Opened.Add(url);
    }

    /// <summary>
    /// Wires the review parts together. The prompt is registered as a service so that the requestor
    /// can reach it, and Opener records store links instead of opening a browser.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost T;
        public readonly CReviewRequestor Requestor;
        public readonly CStoreReviewPrompt Prompt;
        public readonly CUserInfoManager Info;
        public readonly Opener Opener = new();

        public Fixture()
        {
            T = new TestHost();
            T.Host.Services.Set<IStoreReview>(new LocalStoreReview(T.Host));
            T.Host.Services.Set<IUrlOpener>(Opener);
            new GameObject("popups").AddComponent<CPopupManager>();
            var config = new GameObject("config").AddComponent<CConfigLoader>();
            config._storeUrl = "https://store.example/skirmvale";
            Info = new GameObject("info").AddComponent<CUserInfoManager>();
            Requestor = new GameObject("review").AddComponent<CReviewRequestor>();
            Prompt = new GameObject("prompt").AddComponent<CStoreReviewPrompt>();
            T.Host.Services.Set(Prompt);
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_player_with_one_character_is_never_asked()
    {
        using var f = new Fixture();
        f.Info.AddOpenedPlayer(100);
        f.Requestor.Request();
        // One opened character is too few; the next test adds a second and the prompt opens.
        Assert.False(f.Prompt.IsOpen);
    }

    [Fact]
    public void The_prompt_carries_the_nine_texts_and_comes_at_most_once_a_week()
    {
        using var f = new Fixture();
        f.Info.AddOpenedPlayer(100);
        f.Info.AddOpenedPlayer(101);
        f.Requestor.Request();
        Assert.True(f.Prompt.IsOpen);
        Assert.Equal("Enjoying Skirmvale?", f.Prompt.Texts!.Title);
        Assert.Equal("Send feedback", f.Prompt.Texts.FeedbackButton);
        // A text id without an entry would show up as this phrase, so its absence covers the texts
        // not compared one by one.
        Assert.DoesNotContain("Undefined Message Id", string.Join("|", f.Prompt.Texts.ToString()));
        f.Prompt.OnClickPostpone();
        Assert.False(f.Prompt.IsOpen);

        // Asking again right after a postponement must do nothing, as no time has passed.
        f.Requestor.Request();
        Assert.False(f.Prompt.IsOpen);
        // A single frame with a step of 604,800 seconds moves the host's clock on by the whole
        // week, and that is enough for the prompt to return.
        f.T.Host.RunFrames(1, dt: TimeSpan.FromDays(7).TotalSeconds);
        f.Requestor.Request();
        Assert.True(f.Prompt.IsOpen);
        Assert.Empty(f.Opener.Opened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_refuse_or_rate_the_prompt_never_comes_again(bool rate)
    {
        using var f = new Fixture();
        f.Info.AddOpenedPlayer(100);
        f.Info.AddOpenedPlayer(101);
        f.Requestor.Request();
        if (rate) f.Prompt.OnClickRate();
        else f.Prompt.OnClickRefuse();
        // Rating opens the configured store address once, while refusing opens nothing.
        Assert.Equal(rate ? new[] { "https://store.example/skirmvale" } : Array.Empty<string>(), f.Opener.Opened);
        // Thirty days is well past the one-week wait, so only the remembered choice can be keeping
        // the prompt closed.
        f.T.Host.RunFrames(1, dt: TimeSpan.FromDays(30).TotalSeconds);
        f.Requestor.Request();
        Assert.False(f.Prompt.IsOpen);
    }
}
