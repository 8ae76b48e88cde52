using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Game.UI.Match;
using Skirmvale.Platform.Core;

namespace Skirmvale.Desktop;

/// <summary>
/// Keeps the window's player in its match while the frame timer measures a full room: every life plays by the auto
/// play and may be revived (a match allows one revival, the keeper allows each), and the resurrection offer revives
/// the player at once, without a payment. The offer still needs the account's cash to cover the level, which a new
/// account's 20 does up to the top level, 20. A measuring aid only: the program uses it when asked to
/// (<c>--frame-stats-keep-playing</c>).
/// </summary>
internal sealed class MatchKeeper
{
    private readonly GameHost _host;
    private CUIAutoPlayToggle? _autoPlay;
    private CResurrectionPopup? _offer;

    public MatchKeeper(GameHost host) => _host = host;

    /// <summary>Players revived by the keeper.</summary>
    public int Revives { get; private set; }

    /// <summary>After each frame: the auto play takes the current life, an open offer revives it.</summary>
    public void FrameEnded()
    {
        using (_host.Enter())
        {
            if (CNetManagerSimpleGame.Instance?._myPlayer is { _playerHealth.IsAlive: true } me)
            {
                if (_autoPlay is null || _autoPlay.IsDestroyed) _autoPlay = _host.FindObjectOfType<CUIAutoPlayToggle>();
                _autoPlay?.KeepOn(me);
                me.PlayerInfo._isResurrectable = true;
            }
            if (_offer is null || _offer.IsDestroyed) _offer = _host.FindObjectOfType<CResurrectionPopup>(includeInactive: true);
            if (_offer is { IsOpen: true })
            {
                _offer.OnWebSuccess();
                if (!_offer.IsOpen)
                {
                    Revives++;
                    _host.Logger.Info("frame timer: the player was revived to stay in the match");
                }
            }
        }
    }
}
