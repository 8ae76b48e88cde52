using System.Globalization;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The room id and the ping in milliseconds; the ping text is redrawn only when the battle link's ping changed.</summary>
public sealed class CUIRoomInfo : Component
{
    [Required] public Label _text_RoomId = null!;
    [Required] public Label _text_Ping = null!;
    public double _lastPing;

    public static CUIRoomInfo? Instance => ServiceRegistry.Current.Live<CUIRoomInfo>();

    public void Register()
    {
        Host.Services.Claim<CUIRoomInfo>(this);
    }

    protected override void Awake() => Register();

    public void ChangeRoomId(int id)
    {
        _text_RoomId.Text = HudNumbers.Of(id);
    }

    protected override void Update()
    {
        if (TcpManager.Instance is not { } link) return;
        double ping = link.PingMilliseconds;
        if (ping.Equals(_lastPing)) return;
        _lastPing = ping;
        Span<char> text = stackalloc char[32];
        _text_Ping.SetText(ping.TryFormat(text, out int written, "G15", CultureInfo.InvariantCulture) ? text[..written] : PingText(ping));
    }

    /// <summary>The ping in general notation with up to 15 significant digits (90 shows 90, 90.5 shows 90.5).</summary>
    public static string PingText(double ping) => ping.ToString("G15", CultureInfo.InvariantCulture);
}
