/*
 * Plays a one-window match up to the player's death, answers the offer with a held Escape key and
 * checks that the result popup survives the same key press. The steps depend on each other: the
 * opponent's start also finds the window id that the key events need, and the offer is awaited
 * only once the player has died. The popup is checked both by its state and by a pixel of its
 * panel.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Match;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Desktop.Tests;

/// <summary>The resurrection offer declined with the Escape key in the window, the key held on past its repeat.</summary>
public class ResurrectionEscapeWindowTests
{
    [Fact]
    public void Escape_held_on_the_resurrection_offer_leaves_the_result_popup_on_the_screen()
    {
        using var window = new MatchWindow(shotPrefix: "escape-");
        window.StartOpponent();
        var manager = CNetManagerSimpleGame.Instance!;
        manager.StartGame(1, CUserInfoManager.Instance!._nickname, 1, null, EResultUseBoosterType.none);
        Assert.True(window.Until(() => manager._myPlayer is { IsShown: true }, 900), "the window's player never came");
        window.Frames(30);
        window.FallIntoTheSea(manager._myPlayer!);
        var offer = window.Host.FindObjectOfType<CResurrectionPopup>(includeInactive: true)!;
        Assert.True(window.Until(() => offer.IsOpen, 300), "no resurrection offer");
        window.Frames(20);

        // Half a second on the key: the upload's answer opens the result while it is still down.
        Xdo.Run("keydown", "--window", window.Id, "Escape");
        window.Frames(30);
        Xdo.Run("keyup", "--window", window.Id, "Escape");
        var result = window.Host.FindObjectOfType<CGameResultPopup>(includeInactive: true)!;
        Assert.True(window.Until(() => result.IsOpen, 600), "no result popup");
        // One more second of frames gives a late effect of the held key time to close the popup
        // before the check.
        window.Frames(60);
        var shot = window.Capture("result");
        Assert.True(result.IsOpen, "the held Escape closed the result popup");
        var panel = RectTransform.Of(window.Named("GameResultPopupPanel")).WorldRect;
        // Canvas Y grows upwards, so this is 8 units inside the panel's left edge and 60 below its
        // top.
        var (x, y) = MatchWindow.ToWindow(new Vector2(panel.X + 8, panel.YMax - 60));
        Assert.True(Shot.Near(shot[x, y], Palette.Cloud, 8), "the result's panel is not on the screen");
        window.AssertNoErrors();
    }
}
