using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Records;

/// <summary>
/// The mark of the local player's side in the match interface. The team mark widget registers itself as this
/// service of its host when it is created (the first one wins, see <see cref="TeamMarkHook.Register"/>); the
/// match state switches it when the local player's team is set.
/// </summary>
internal interface ITeamMarkWidget
{
    void SetTeam(ETeamType teamType);
}

internal static class TeamMarkHook
{
    /// <summary>Makes the widget the current host's team mark unless one is registered already.</summary>
    internal static void Register(ITeamMarkWidget widget)
    {
        var services = GameHost.RequireCurrent().Services;
        if (!services.TryGet<ITeamMarkWidget>(out _))
            services.Set(widget);
    }

    /// <summary>Forgets the widget when it goes away (only if it is the registered one).</summary>
    internal static void Unregister(ITeamMarkWidget widget)
    {
        var services = GameHost.Current?.Services;
        if (services is not null && services.TryGet<ITeamMarkWidget>(out var current) && ReferenceEquals(current, widget))
            services.Remove<ITeamMarkWidget>();
    }

    internal static void Show(ETeamType teamType)
    {
        if (GameHost.Current?.Services.TryGet<ITeamMarkWidget>(out var widget) == true)
            widget.SetTeam(teamType);
    }
}
