using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>One face of the emote panel: pressed, it shows over the local player and goes to the room.</summary>
public sealed class CUIEmoticonButton : Component
{
    [Required] public Image _image = null!;
    public EEmotionType _emotionType;

    /// <summary>The type named by the picture (a picture named Happy gives happy); false when it names none.</summary>
    public bool Init()
    {
        var name = _image.Sprite?.Name;
        if (name is null || !Enum.TryParse<EEmotionType>(name.ToLowerInvariant(), ignoreCase: false, out var type) || !Enum.IsDefined(type))
            return false;
        _emotionType = type;
        return true;
    }

    public void Show()
    {
        var panel = CUIEmoticonPanel.Instance;
        if (panel is null || panel._isCooltime) return;
        if (CNetManagerSimpleGame.Instance?._myPlayer is not { } me) return;
        Host.Logger.Info(CUIEmoticonPanel.LogLine(_emotionType));
        me._emotionCtrl.ShowEmote(_emotionType, _image.Sprite);
        TcpPacket.Instance?.send_Emoticon(me.UserId, (int)_emotionType);
        panel.SetCoolTime();
    }
}
