/*
 * Tests two lobby popups: the one that renames the user and the one that holds the options. Rename
 * and Options each build a popup by hand, together with the manager components and controls the
 * tests use, so a TestHost must exist before either is called. The rename tests open the popup,
 * put text in its field and end the edit, then check the button, the price and the alert. The
 * options test seeds storage first, opens the popup, and then flips toggles to see what is written
 * back.
 */
using Skirmvale.Game.Audio;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Json;
using Skirmvale.Platform.Services;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Tests.Lobby;

public sealed class RenameAndOptionsTests
{
    /// <summary>
    /// Returns the popup with the user and alert managers, so that a test can change the cash or
    /// read the alert. The default price of 10 is what a rename costs when it is not free.
    /// </summary>
    private static (CRenamePopup Popup, CUserInfoManager User, CSystemAlertManager Alert) Rename(string nickname, int renamePrice = 10, params string[] badWords)
    {
        var root = new GameObject("Root");
        var user = root.AddComponent<CUserInfoManager>();
        user._nickname = nickname;
        root.AddComponent<CConfigLoader>()._renamePrice = renamePrice;
        var words = root.AddComponent<CBadWordsLoader>();
        words._badWords = badWords.ToList();
        var alert = new GameObject("Alert").AddComponent<CSystemAlertManager>();
        var go = new GameObject("Rename");
        var popup = go.AddComponent<CRenamePopup>();
        popup._field = new GameObject("Field", go).AddComponent<InputField>();
        popup._changeButton = new GameObject("Change", go).AddComponent<Button>();
        popup._text_price = new GameObject("Price", go).AddComponent<Label>();
        popup._badWordLoader = words;
        return (popup, user, alert);
    }

    /// <summary>
    /// The match is on the substring "Player" anywhere in the name and is case sensitive: xxPlayer
    /// is free, but player9 costs the full 10.
    /// </summary>
    [Theory]
    [InlineData("Player123", "0")]
    [InlineData("xxPlayer", "0")]
    [InlineData("player9", "10")]
    [InlineData("Alice", "10")]
    public void A_name_that_still_holds_Player_renames_for_free(string nickname, string price)
    {
        using var t = new TestHost();
        var (popup, _, _) = Rename(nickname);
        popup.OpenPopup();
        Assert.Equal(price, popup._text_price!.Text);
        Assert.Equal(nickname, popup._field!.Text);
        // Off after opening, even with the current name kept.
        Assert.False(popup._changeButton!.Interactable);
    }

    [Theory]
    [InlineData("Alice", true)]
    [InlineData("   ", false)]
    [InlineData("", false)]
    public void While_a_name_is_typed_the_change_button_is_live_unless_the_field_is_blank(string typed, bool live)
    {
        using var t = new TestHost();
        var (popup, _, _) = Rename("Player1");
        popup.OpenPopup();
        // The field takes focus before its text is set, so the button is judged during an edit
        // rather than after one.
        popup._field!.Focus();
        popup._field.Text = typed;
        // One frame runs before the check, giving per-frame updates their turn.
        t.Host.Step(1 / 60.0);
        Assert.Equal(live, popup._changeButton!.Interactable);
        // The end of the edit judges the name as before.
        popup._field.EndEdit();
        t.Host.Step(1 / 60.0);
        Assert.Equal(live, popup._changeButton.Interactable);
    }

    /// <summary>
    /// The budget is ten units: eleven Latin letters are cut to ten, and six Hangul syllables to
    /// five, so a syllable counts as two. The word "bad" is refused inside a longer name and in
    /// capitals alike. A refused name stays in the field as typed.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijk", "abcdefghij", true)]
    [InlineData("가나다라마바", "가나다라마", true)]
    [InlineData("   ", "   ", false)]
    [InlineData("", "", false)]
    [InlineData("mybadname", "mybadname", false)]
    [InlineData("MYBAD", "MYBAD", false)]
    // A direction override, a zero-width space, a control character: refused as the web server refuses them.
    [InlineData("\u202eAnn", "\u202eAnn", false)]
    [InlineData("An\u200bn", "An\u200bn", false)]
    [InlineData("An\tn", "An\tn", false)]
    public void The_end_of_an_edit_cuts_the_name_to_its_byte_budget_and_checks_it(string typed, string kept, bool valid)
    {
        using var t = new TestHost();
        var (popup, _, alert) = Rename("Player1", 10, "bad");
        popup.OpenPopup();
        popup._field!.Text = typed;
        popup.OnEndEdit();
        Assert.Equal(kept, popup._field.Text);
        Assert.Equal(valid, popup._changeButton!.Interactable);
        // The alert opens exactly when the name is refused, so cutting a long name raises none.
        Assert.Equal(!valid, alert.IsOpen);
        if (!valid) Assert.Equal(CTextUtil.GetLocalText("ERROR_MSG_NicknameIsBad"), alert.Text);
    }

    [Fact]
    public void Too_little_cash_shows_the_alert_and_sends_nothing()
    {
        using var t = new TestHost();
        var (popup, user, alert) = Rename("Alice", 10);
        // One less than the price of 10. Alice does not contain "Player", so the rename is not
        // free.
        user._cash = 9;
        popup.OpenPopup();
        popup._field!.Text = "Bob";
        popup.OnEndEdit();
        popup.OnTryChange();
        Assert.True(alert.IsOpen);
        Assert.Equal(CTextUtil.GetLocalText("ERROR_MSG_NotEnoughCash"), alert.Text);
        // A refusal leaves the popup open.
        Assert.True(popup.IsOpen);
    }

    /// <summary>
    /// Adds the managers first, then the popup with its three toggles. Only the effects toggle gets
    /// a decoration, which is handed back so that the test can check its look.
    /// </summary>
    private static CConfigPopup Options(out CUIToggleExtension decoration)
    {
        var root = new GameObject("App");
        root.AddComponent<CAudioManager>();
        root.AddComponent<CLocalSaveManager>();
        root.AddComponent<CUserInfoManager>();
        var go = new GameObject("Options");
        var popup = go.AddComponent<CConfigPopup>();
        popup._musicToggle = new GameObject("Music", go).AddComponent<Toggle>();
        popup._sfxToggle = new GameObject("Sfx", go).AddComponent<Toggle>();
        popup._joystickHoldToggle = new GameObject("Hold", go).AddComponent<Toggle>();
        // The toggles reach the popup only through these listeners; without them the later changes
        // would store nothing.
        popup._musicToggle.OnValueChanged.AddListener(_ => popup.OnToggleMusicVolume());
        popup._sfxToggle.OnValueChanged.AddListener(_ => popup.OnToggleSfxVolume());
        popup._joystickHoldToggle.OnValueChanged.AddListener(_ => popup.OnToggleJoystickHold());
        popup._userIdText = new GameObject("Id", go).AddComponent<Label>();
        decoration = popup._sfxToggle.GameObject.AddComponent<CUIToggleExtension>();
        decoration._bgImage = new GameObject("OffLook", go).AddComponent<Image>();
        decoration._onText = new GameObject("OnText", go).AddComponent<Label>();
        // Through this array the popup can refresh a decoration itself when it sets a toggle
        // without raising the change event.
        popup._toggleExts = new[] { decoration };
        return popup;
    }

    [Fact]
    public void The_options_show_the_stored_settings_without_changing_them_and_store_each_change()
    {
        using var t = new TestHost();
        // Storage is filled before Options adds the managers, so values read as they start are
        // these. Volume 0 shows as off and 0.5 as on.
        t.Host.Storage.SetString("PP_AUDIO_DATA", Skirmvale.Platform.Json.XmlRecords.Serialize(new AudioManagerData { sfxVolume = 0f, musicVolume = 0.5f }));
        t.Host.Storage.SetInt("JoystickHold", 1);
        t.Host.Storage.SetString("UserLinkData", new CUserLinkData(1234567890, 7).ToJson());
        var popup = Options(out var decoration);
        // Compared again after opening. The 0.5 is neither silent nor full, so a handler that
        // wrote a plain on or off level would change this text.
        var stored = t.Host.Storage.GetString("PP_AUDIO_DATA", "");
        popup.OpenPopup();
        Assert.True(popup.IsOpen);
        Assert.True(popup._musicToggle!.IsOn);
        Assert.False(popup._sfxToggle!.IsOn);
        Assert.True(popup._joystickHoldToggle!.IsOn);
        Assert.Equal("1-234-567-890", popup._userIdText!.Text);
        // The effects toggle was set off without its change event: its look follows because the popup told it to.
        Assert.True(decoration._bgImage!.Enabled);
        Assert.False(decoration._onText!.Enabled);
        Assert.Equal(stored, t.Host.Storage.GetString("PP_AUDIO_DATA", ""));

        popup._sfxToggle.IsOn = true;
        popup._musicToggle.IsOn = false;
        popup._joystickHoldToggle.IsOn = false;
        // Turning a toggle on stores full volume and turning it off stores 0, so the earlier 0.5
        // is not kept.
        Assert.Equal(1f, CAudioManager.Instance!.sfxVolume);
        Assert.Equal(0f, CAudioManager.Instance.musicVolume);
        // The fallback is 1, so reading 0 proves that the value was really written.
        Assert.Equal(0, t.Host.Storage.GetInt("JoystickHold", 1));
        Assert.True(t.Log.Contains(LogLevel.Info, "_musicToggle.isOn = False"));
        Assert.Contains("<sfxVolume>1</sfxVolume>", t.Host.Storage.GetString("PP_AUDIO_DATA", ""));
        t.AssertNoErrors();
    }
}
