/*
 * Shows a cash amount in a label, formatted by LobbyText; SetCount, the view interface's entry,
 * forwards to UpdateGemCount.
 */
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The cash counter.</summary>
public sealed class CUIGemCtrl : Component, ICountView
{
    public Label? _gemCountText;

    public void UpdateGemCount(int value)
    {
        if (_gemCountText is not null) _gemCountText.Text = LobbyText.Count(value);
    }

    public void SetCount(int value) => UpdateGemCount(value);
}
