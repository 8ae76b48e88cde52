using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The kill feed.</summary>
public sealed class CUIMessageKillManager : CUIMessageManager<CUIMessageKill>
{
    private static readonly HostStatic<CUIMessageKillManager?> _instance = new();

    public static CUIMessageKillManager? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    public void Register()
    {
        if (Instance is null) _instance.Value = this;
    }

    protected override void Awake() => Register();

    public void CreateMessage(int attackerId, int deadId)
    {
        var message = TryNextObject();
        message.SetColor(IsMonster(attackerId) || IsMonster(deadId) ? CUIMessage.EColorType.NPC : CUIMessage.EColorType.PLAYER);
        message.SetInfo(FindName(attackerId), FindName(deadId));
        message.StartMove();
    }
}
