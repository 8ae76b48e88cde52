using Skirmvale.Game.Battle.Room;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// Keeps the in-match interface out of sight while the lobby is still zooming out after a join, so the two are
/// never drawn over each other; then fades it in over <see cref="FadeInTime"/>. The groups themselves are shown and
/// hidden as the room says; only their alpha waits.
/// </summary>
public sealed class MatchHudReveal : Component
{
    public const float FadeInTime = 0.2f;

    public CanvasGroup? _group;

    protected override void LateUpdate()
    {
        if (_group is null) return;
        bool lobbyLeaving = Host.Services.TryGet<IMainMenuView>(out var lobby) && lobby.IsHiding;
        float alpha = lobbyLeaving ? 0f : Math.Min(1f, _group.Alpha + Host.Time.DeltaTime / FadeInTime);
        if (alpha != _group.Alpha) _group.Alpha = alpha;
    }
}
