/*
 * Registers itself through TeamMarkHook as the team mark widget, on Awake or an earlier Register
 * call, and unregisters when destroyed. SetTeam then switches the two images.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The mark of the local player's side: red or blue.</summary>
public sealed class CUITeamMark : Component, ITeamMarkWidget
{
    [Required] public Image _redMark = null!;
    [Required] public Image _blueMark = null!;

    /// <summary>
    /// The service is found by its interface, so this is null when another kind of widget holds
    /// that place.
    /// </summary>
    public static CUITeamMark? Instance => GameHost.Current?.Services.Find<ITeamMarkWidget>() as CUITeamMark;

    public void Register() => TeamMarkHook.Register(this);

    protected override void Awake() => Register();

    protected override void OnDestroy() => TeamMarkHook.Unregister(this);

    public void SetTeam(ETeamType teamType)
    {
        // A team other than red or blue leaves both marks unchanged.
        if (teamType == ETeamType.RED) Set(red: true);
        else if (teamType == ETeamType.BLUE) Set(red: false);
    }

    private void Set(bool red)
    {
        _redMark.Enabled = red;
        _blueMark.Enabled = !red;
    }
}
