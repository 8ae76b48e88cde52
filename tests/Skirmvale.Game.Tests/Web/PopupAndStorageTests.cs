/*
 * Tests the popup stack with its shared dark background, the alert, question, waiting overlay and
 * connection error built on it, and then the stored account record, the nickname check and the
 * word list reader. Popups open themselves and join the stack of CPopupManager, whose ClosePopup
 * acts on the top one, as the back key does. The system popups find each other without being wired
 * together here, so a test only has to create those it needs after its TestHost.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Web;

/// <summary>
/// A popup that can refuse to close and counts the ends of its open effect. With IgnoreClose set,
/// ClosePopup never reaches the base class, so the popup stays on the stack.
/// </summary>
public sealed class TestPopup : APopup
{
    public bool IgnoreClose;
    public int Opened, Effects;

    public override void OpenPopup()
    {
        Opened++;
        base.OpenPopup();
    }

    public override void OnCompleteOpenEffect() => Effects++;

    public override void ClosePopup()
    {
        if (!IgnoreClose) base.ClosePopup();
    }
}

public sealed class PopupAndStorageTests
{
    /// <summary>
    /// Call it only after the TestHost exists. The tests here never create a manager themselves, so
    /// they rely on Instance and its background being present by then.
    /// </summary>
    private static (CPopupManager Manager, GameObject Background) Manager()
    {
        var m = CPopupManager.Instance!;
        return (m, m._popupBackGround!);
    }

    private static T Popup<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    [Fact]
    public void The_dark_background_follows_the_stack_in_either_closing_order()
    {
        using var t = new TestHost();
        var (m, bg) = Manager();
        var a = Popup<TestPopup>("A");
        var b = Popup<TestPopup>("B");
        Assert.False(a.IsOpen);
        Assert.False(bg.ActiveSelf);
        a.OpenPopup();
        Assert.True(bg.ActiveSelf);
        b.OpenPopup();
        // Closes the lower popup first. The background has to stay, as it depends on whether any
        // popup is open and not on which one closed.
        a.ClosePopup();
        Assert.True(bg.ActiveSelf);
        Assert.True(b.IsOpen);
        Assert.Same(b, m.Top);
        m.ClosePopup();
        Assert.False(bg.ActiveSelf);
        Assert.False(m.HasOpenedPopup);
        m.ClosePopup(); // an empty stack: nothing happens
        t.AssertNoErrors();
    }

    [Fact]
    public void Opening_twice_keeps_one_entry_and_a_popup_that_ignores_closing_stays_on_top()
    {
        using var t = new TestHost();
        var (m, bg) = Manager();
        var a = Popup<TestPopup>("A");
        a.OpenPopup();
        a.OpenPopup();
        // The second OpenPopup of an open popup adds no entry; with two entries, one close would
        // leave the stack and the background out of step.
        Assert.Single(m.Stack);
        var stubborn = Popup<TestPopup>("Stubborn");
        stubborn.IgnoreClose = true;
        stubborn.OpenPopup();
        // The manager only asks the top popup to close. As that one ignores the request, both
        // entries remain, and A below it is not closed instead.
        m.ClosePopup();
        Assert.Same(stubborn, m.Top);
        Assert.Equal(2, m.Stack.Count);
        Assert.True(bg.ActiveSelf);
    }

    [Fact]
    public void The_open_effect_scales_out_and_back_then_reports_its_end()
    {
        using var t = new TestHost();
        var config = Popup<CPopupOpenEffectConfig>("Config");
        config.scaleVector3 = new System.Numerics.Vector2(1.2f, 1.2f);
        config.inTime = 0.1f;
        config.outTime = 0.1f;
        var a = Popup<TestPopup>("A");
        a.OpenPopup();
        Assert.Equal(0, a.Effects);
        var peak = 0f;
        // 16 steps of 0.02 s make 0.32 s, enough for 0.1 s out and 0.1 s back. The peak is sampled
        // once a step, so the check accepts a little under 1.2 but no overshoot.
        for (var i = 0; i < 16; i++)
        {
            t.Host.Step(0.02);
            peak = MathF.Max(peak, a._popup!.Transform.LocalScale.X);
        }
        Assert.InRange(peak, 1.15f, 1.2001f);
        // Exactly one report, even though steps go on after the effect has ended.
        Assert.Equal(1, a.Effects);
        Assert.Equal(1f, a._popup!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_alert_replaces_its_task_runs_it_after_closing_and_hides_the_waiting_overlay()
    {
        using var t = new TestHost();
        var (m, _) = Manager();
        var alert = Popup<CSystemAlertManager>("Alert");
        var waiting = Popup<CSystemWaitingBGCtrl>("Waiting");
        var yesNo = Popup<CSystemPopupManager>("YesNo");
        var runs = new List<string>();

        waiting.ShowWaitingBG();
        alert.OpenPopup(() => runs.Add("first"), "one");
        Assert.False(waiting.IsShown);
        // Opened again while still open: the text and the task are replaced and the stack keeps
        // one entry. The task reads HasOpenedPopup only when it runs, so "second:False" proves
        // that the alert had left the stack by then.
        alert.OpenPopup(() => runs.Add("second:" + m.HasOpenedPopup), "two");
        Assert.Single(m.Stack);
        Assert.Equal("two", alert.Text);
        m.ClosePopup(); // the back key
        Assert.Equal(new[] { "second:False" }, runs);

        // An unknown id gives no exception and no empty text: the alert shows the id with its
        // "Message/" prefix.
        alert.OpenPopupById("ERROR_MSG_NotThere");
        Assert.Equal("Undefined Message Id = Message/ERROR_MSG_NotThere", alert.Text);
        alert.OnClickOk();

        // With useWaitingBG set, answering Yes both runs the task and shows the waiting overlay.
        yesNo.OpenPopup(() => runs.Add("yes"), "sure?", useWaitingBG: true);
        yesNo.OnClickYes();
        Assert.True(waiting.IsShown);
        Assert.Equal("yes", runs[^1]);
        yesNo.OpenPopup(() => runs.Add("yes again"), "sure?", useWaitingBG: false);
        m.ClosePopup(); // declining runs nothing
        Assert.DoesNotContain("yes again", runs);
        // Opening by id has to hide the overlay too, just as OpenPopup does above.
        alert.OpenPopupById("ERROR_MSG_NotThere");
        Assert.False(waiting.IsShown);
    }

    [Fact]
    public void The_connection_error_falls_back_to_the_game_alert_and_reload_only_logs_without_a_loader()
    {
        using var t = new TestHost();
        var alert = Popup<CSystemAlertManager>("Alert");
        var ctrl = Popup<CNetworkErrorPopupCtrl>("NetworkError");
        var waiting = Popup<CSystemWaitingBGCtrl>("Waiting");
        var next = 0;
        // The request it reports has ended: a waiting overlay shown for it goes with the message.
        waiting.ShowWaitingBG();
        // While the native alert is available it is used alone, and the game's own alert stays
        // closed.
        ctrl.ConnectionError(() => next++);
        Assert.False(waiting.IsShown);
        Assert.NotNull(CNativeAlert.Shown);
        Assert.False(alert.IsOpen);
        CNativeAlert.Shown!.Press(1); // only the first button counts
        Assert.Equal(0, next);
        ctrl.ConnectionError(() => next++);
        // Button 0 runs the callback and clears Shown.
        CNativeAlert.Shown!.Press(0);
        Assert.Equal(1, next);
        Assert.Null(CNativeAlert.Shown);

        // Without a native alert the message goes to the game's alert. No callback is given this
        // time, so OK leads to the reload, which finds no loader and only logs. The log text is
        // matched exactly as it is spelled.
        CNativeAlert.Available = false;
        ctrl.ConnectionError();
        Assert.True(alert.IsOpen);
        alert.OnClickOk();
        Assert.True(t.Log.Contains(LogLevel.Info, "CANNOT REOLAD"));
    }

    [Fact]
    public void The_alert_and_the_question_show_their_own_dark_background_exactly_while_open()
    {
        using var t = new TestHost();
        var alert = Popup<CSystemAlertManager>("Alert");
        var yesNo = Popup<CSystemPopupManager>("YesNo");
        alert._blackBGObj = new GameObject("AlertDark", alert.GameObject, active: false);
        yesNo._blackBGObj = new GameObject("QuestionDark", yesNo.GameObject, active: false);
        var (m, shared) = Manager();
        // A null task is allowed: OnClickOk below closes the alert without logging an error.
        alert.OpenPopup(null, "one");
        yesNo.OpenPopup(null, "sure?", useWaitingBG: false);
        Assert.True(shared.ActiveSelf && alert._blackBGObj.ActiveSelf && yesNo._blackBGObj.ActiveSelf);
        // The question was opened last, so it is on top and only its own background goes off; the
        // alert's and the shared one stay until OK.
        m.ClosePopup();
        Assert.False(yesNo._blackBGObj.ActiveSelf);
        Assert.True(alert._blackBGObj.ActiveSelf);
        alert.OnClickOk();
        Assert.False(alert._blackBGObj.ActiveSelf || shared.ActiveSelf);
        t.AssertNoErrors();
    }

    [Fact]
    public void The_waiting_overlay_tells_once_when_a_shown_overlay_is_hidden()
    {
        using var t = new TestHost();
        var waiting = Popup<CSystemWaitingBGCtrl>("Waiting");
        var hidden = 0;
        waiting.Hidden += () => hidden++;
        // Hiding an overlay that is not shown raises no event. The same holds for the second of
        // the two hides below, which leaves the count at 1.
        waiting.HideWaitingBG();
        Assert.Equal(0, hidden);
        waiting.ShowWaitingBG();
        waiting.HideWaitingBG();
        waiting.HideWaitingBG();
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void Only_a_valid_record_is_stored_and_the_profile_reads_its_id()
    {
        using var t = new TestHost();
        var info = Popup<CUserInfoManager>("UserInfo");
        // A token of 0 makes the record invalid, so Save returns false and does not write the key
        // at all.
        Assert.False(CUserLinkDataStore.Save(t.Host, new CUserLinkData(10, 0)));
        Assert.False(t.Host.Storage.HasKey("UserLinkData"));
        Assert.True(CUserLinkDataStore.isNotValid(t.Host, null));
        Assert.True(t.Log.Contains(LogLevel.Warning, "UserLingData is null"));
        Assert.True(CUserLinkDataStore.isNotValid(t.Host, new CUserLinkData(0, 3)));
        Assert.True(t.Log.Contains(LogLevel.Warning, "guid is zero"));
        Assert.Equal(0, info.Guid);
        Assert.True(CUserLinkDataStore.Save(t.Host, new CUserLinkData(4321, 8, true)));
        Assert.Equal("{\"guid\":4321,\"token\":8,\"isLink\":true}", t.Host.Storage.GetString("UserLinkData"));
        // The same component returned 0 before the save, so the id follows the stored record.
        Assert.Equal(4321, info.Guid);

        info._openedPlayerTypeIdList.AddRange(new[] { 100, 101 });
        info._selectedPlayerId = 100;
        // A change succeeds only for a player that is opened and not already selected: 100 is the
        // current one, 105 is not opened, 101 passes.
        Assert.False(info.ChangeSelectedPlayer(100));
        Assert.False(info.ChangeSelectedPlayer(105));
        Assert.True(info.ChangeSelectedPlayer(101));
        info.AddOpenedPlayer(101);
        // AddOpenedPlayer does not look for duplicates: 100, 101 and 101 again make three entries.
        Assert.Equal(3, info._openedPlayerTypeIdList.Count);
    }

    /// <summary>
    /// A digit or a hyphen between the letters does not hide a word: "바1보" is refused like "바보",
    /// and "S-E-X" and "SE7X" are refused too. Letter case matters, as "sex" passes. A name with
    /// only symbols, or with nothing, is valid.
    /// </summary>
    [Theory]
    [InlineData("Nice_Name", true)]
    [InlineData("바보", false)]
    [InlineData("바1보", false)]
    [InlineData("S-E-X", false)]
    [InlineData("sex", true)]
    [InlineData("SE7X", false)]
    [InlineData("멍청이야", false)]
    [InlineData("!!!", true)]
    [InlineData("", true)]
    public void The_nickname_validator_checks_its_copies_for_its_own_words(string nickname, bool valid)
    {
        using var t = new TestHost();
        var v = Popup<CNicknameValidator>("Validator");
        Assert.Equal(valid, v.IsValidNickname(nickname));
        // The name is logged as it was given, before any characters are dropped, for valid and
        // refused names alike.
        Assert.True(t.Log.Contains(LogLevel.Info, "org nick = " + nickname));
    }

    /// <summary>
    /// A final line end adds no extra line, but an empty line in the middle is kept, since "a\n\nb"
    /// gives three. GetBytes adds no byte order mark, so the second row puts one into the text
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("a\nb\n", new[] { "a", "b" })]
    [InlineData("\uFEFFa\r\nb\r\n", new[] { "a", "b" })]
    [InlineData("a\n\nb", new[] { "a", "", "b" })]
    [InlineData("", new string[0])]
    public void List_lines_come_without_line_ends_or_a_byte_order_mark(string text, string[] lines)
        => Assert.Equal(lines, CBadWordsLoader.ReadLines(System.Text.Encoding.UTF8.GetBytes(text)));
}
