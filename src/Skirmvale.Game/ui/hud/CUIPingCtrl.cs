/*
 * Each frame Update reads the battle link's ping and, when it differs from the last one, picks a
 * new sprite through SpriteFor. Without a link the last icon stays.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The ping quality icon: green up to 90 ms, orange up to 200 ms, red above (both limits inclusive).</summary>
public sealed class CUIPingCtrl : Component
{
    public double _lastPing;
    public double _greenMSec = CGameConst.PING_GREEN_MSEC;
    public double _orangeMSec = CGameConst.PING_ORANGE_MSEC;
    [Required] public Image _pingImage = null!;
    [Required] public Sprite _greenSprite = null!;
    [Required] public Sprite _orangeSprite = null!;
    [Required] public Sprite _redSprite = null!;

    public static CUIPingCtrl? Instance => ServiceRegistry.Current.Live<CUIPingCtrl>();

    public void Register()
    {
        Host.Services.Claim<CUIPingCtrl>(this);
    }

    protected override void Awake()
    {
        Register();
        // Awake writes the constants again, so limits set on the fields before it runs are
        // replaced.
        _greenMSec = CGameConst.PING_GREEN_MSEC;
        _orangeMSec = CGameConst.PING_ORANGE_MSEC;
    }

    protected override void Update()
    {
        if (TcpManager.Instance is not { } link) return;
        double ping = link.PingMilliseconds;
        // Equals also matches NaN with NaN, so such a ping does not redraw every frame. _lastPing
        // starts at 0, so a first ping of 0 leaves the sprite as it was.
        if (ping.Equals(_lastPing)) return;
        _lastPing = ping;
        _pingImage.Sprite = SpriteFor(ping);
    }

    /// <summary>
    /// The lower limit is tested first: with limits 90 and 200, 90 gives green, 90.5 orange and
    /// 200.5 red.
    /// </summary>
    public Sprite? SpriteFor(double ping) => ping <= _greenMSec ? _greenSprite : ping <= _orangeMSec ? _orangeSprite : _redSprite;
}
