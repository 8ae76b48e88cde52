using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The text feed: an NPC came, a player fell or was caught by a trap, a player is back.</summary>
public sealed class CUIMessageTextManager : CUIMessageManager<CUIMessageText>
{
    public static CUIMessageTextManager? Instance => ServiceRegistry.Current.Live<CUIMessageTextManager>();

    public void Register()
    {
        Host.Services.Claim<CUIMessageTextManager>(this);
    }

    protected override void Awake() => Register();

    public void CreateMessage(int id, string msg)
    {
        var message = TryNextObject();
        message.SetColor(IsMonster(id) ? CUIMessage.EColorType.NPC : CUIMessage.EColorType.PLAYER);
        message.SetInfo(FindName(id), msg ?? "");
        message.StartMove();
    }
}
