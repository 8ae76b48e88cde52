/*
 * CreateMessage takes a line from the inherited pool, colours and fills it, then starts its
 * animation; the line pushes itself back when its fade ends.
 */
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The kill feed.</summary>
public sealed class CUIMessageKillManager : CUIMessageManager<CUIMessageKill>
{
    public static CUIMessageKillManager? Instance => ServiceRegistry.Current.Live<CUIMessageKillManager>();

    public void Register()
    {
        Host.Services.Claim<CUIMessageKillManager>(this);
    }

    protected override void Awake() => Register();

    public void CreateMessage(int attackerId, int deadId)
    {
        var message = TryNextObject();
        // One NPC on either side is enough for the NPC colour.
        message.SetColor(IsMonster(attackerId) || IsMonster(deadId) ? CUIMessage.EColorType.NPC : CUIMessage.EColorType.PLAYER);
        message.SetInfo(FindName(attackerId), FindName(deadId));
        message.StartMove();
    }
}
