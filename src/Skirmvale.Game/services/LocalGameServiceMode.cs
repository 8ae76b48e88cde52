namespace Skirmvale.Game.Services;

/// <summary>How the local sign-in service answers.</summary>
public enum LocalGameServiceMode
{
    /// <summary>Signs in with the device's own id.</summary>
    SignIn,
    /// <summary>Reports a failed sign-in.</summary>
    Fail,
    /// <summary>Never answers.</summary>
    Silent,
}
