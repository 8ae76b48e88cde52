using Skirmvale.Game.UI.Hud;
using Skirmvale.Protocol.Messages.Broad;

namespace Skirmvale.Game.Net;

// The emote broadcast: another player's face over its character.
public sealed partial class TcpPacket
{
    /// <summary>Broadcast E: +1 sender, +5 emote type. A type the panel has no picture for shows nothing.</summary>
    [MessageHandler]
    private void receive_Emoticon(in EmoticonBroad m)
    {
        if (Room?.GetPlayer(m.sender) is not { } sender) return;
        var type = (EEmotionType)m.eType;
        if (CUIEmoticonPanel.Instance?.GetSprite(type) is not { } picture) return;
        sender._emotionCtrl.ShowEmote(type, picture);
    }
}
