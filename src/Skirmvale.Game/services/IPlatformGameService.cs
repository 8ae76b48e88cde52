namespace Skirmvale.Game.Services;

/// <summary>The platform's game service as the sign-in sees it: one sign-in that ends in one of two events.</summary>
public interface IPlatformGameService
{
    event Action<string>? UserLoginSucceeded;
    event Action? UserLoginFailed;

    /// <summary>Starts the service and signs the player in; raises one of the two events later.</summary>
    void Initialize();
}
