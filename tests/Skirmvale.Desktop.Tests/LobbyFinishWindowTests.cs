using System.Numerics;
using System.Text.RegularExpressions;
using Skirmvale.Game.Content;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;
using PColor = Skirmvale.Platform.Drawing.Color;

namespace Skirmvale.Desktop.Tests;

/// <summary>
/// Small things a player sees in the lobby, in a real window under Xvfb in both languages: the user id written the
/// same way in the lobby and the options, a bow drawn whole in the character detail, and the rename popup's change
/// button looking live while a name is typed.
/// </summary>
public class LobbyFinishWindowTests
{
    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    public void The_user_id_the_bow_in_the_character_detail_and_the_live_change_button_look_as_they_work(string language)
    {
        using var w = new LobbyWindow(language);
        var id = CUserInfoManager.Instance!.Guid;
        var grouped = LobbyText.UserId(id);
        // The stand-in's ids have at least four digits: both places group them in threes from the right.
        Assert.Matches(new Regex(@"^\d{1,3}(-\d{3})+$"), grouped);
        w.Capture("user-id-lobby");
        Assert.True(w.Texts().Any(t => t.Text!.EndsWith(" " + grouped, StringComparison.Ordinal)), "the lobby does not show the grouped id");
        Assert.DoesNotContain(w.Texts(), t => t.Text!.Contains(id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                                              && t.Text.Contains("ID", StringComparison.Ordinal));
        w.Click("OptionsButton");
        w.Capture("user-id-options");
        Assert.True(w.Shows(grouped), "the options do not show the grouped id");
        w.BackToLobby();

        // Bramble's bow, on the facing side of the picture, ends inside it: no part of it touches the right edge.
        w.Click("CharactersButton");
        var card = w.Host.FindObjectsOfType<CUIPlayerCard>().First(c => c._playerInfo!._playerTypeId == 101);
        w.Click(card.GameObject);
        var detail = w.Capture("bramble-detail");
        var picture = CPlayerCardPopup.Instance!._characterImage!.Rect.WorldRect;
        var bow = PColor.FromHex("#3E8A4E");
        float unit = picture.Width;
        var beyondBody = new Rect(picture.Center.X + 0.37f * unit, picture.Center.Y - 0.2f * unit, 0.1f * unit, 0.4f * unit);
        var edge = new Rect(picture.XMax - 0.015f * unit, picture.Center.Y - 0.25f * unit, 0.015f * unit, 0.5f * unit);
        Assert.True(w.CountNear(detail, beyondBody, bow, 30) > 20, "no bow is drawn beside the body");
        Assert.Equal(0, w.CountNear(detail, edge, bow, 30));
        w.BackToLobby();

        // The change button is live and looks it while a name is typed; its click renames.
        w.Click("RenameButton");
        var rename = w.Host.FindObjectOfType<CRenamePopup>(includeInactive: true)!;
        var change = RectTransform.Of(rename._changeButton!.GameObject).WorldRect;
        var off = w.Capture("rename-opened");
        Assert.False(Shot.Near(w.Pixel(off, change.Center + new Vector2(-90, 0)), Palette.Sun, 12), "the change button looks live before any edit");
        w.Click(rename._field!.GameObject, framesAfter: 2);
        for (var i = rename._field.Text.Length; i > 0; i--) w.Key("BackSpace", framesAfter: 1, holdFrames: 1);
        w.Type("Fern");
        w.Frames(2);
        var typing = w.Capture("rename-typing");
        Assert.True(rename._field.IsFocused);
        Assert.True(Shot.Near(w.Pixel(typing, change.Center + new Vector2(-90, 0)), Palette.Sun, 12), "the change button looks disabled while a name is typed");
        w.Click(rename._changeButton.GameObject);
        w.Settle();
        Assert.True(w.RunUntil(() => !rename.IsOpen, 120), "the change button did not rename");
        Assert.Equal("Fern", CUserInfoManager.Instance._nickname);
        w.Capture("renamed");
        w.AssertNoErrors();
    }
}
