namespace Skirmvale.Game;

/// <summary>
/// The mark of the local player's side in the match interface. The team mark widget registers itself as this
/// service of its host when it is created (the first one wins); the match state switches it when the local
/// player's team is set.
/// </summary>
public interface ITeamMarkWidget
{
    void SetTeam(ETeamType teamType);
}

internal static class TeamMarkHook
{
    internal static void Show(ETeamType teamType)
    {
        // Filled in once the host's service registry is available.
    }
}
