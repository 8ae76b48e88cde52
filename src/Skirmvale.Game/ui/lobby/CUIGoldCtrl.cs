/*
 * Shows a gold amount in a label, formatted by LobbyText; SetCount, the view interface's entry,
 * forwards to UpdateGoldCount.
 */
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The gold counter.</summary>
public sealed class CUIGoldCtrl : Component, ICountView
{
    public Label? _goldCountText;

    public void UpdateGoldCount(int value)
    {
        if (_goldCountText is not null) _goldCountText.Text = LobbyText.Count(value);
    }

    public void SetCount(int value) => UpdateGoldCount(value);
}
