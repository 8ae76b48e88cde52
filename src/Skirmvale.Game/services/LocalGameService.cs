using System.Security.Cryptography;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Services;

/// <summary>
/// The desktop's stand-in for the platform game service: the signed-in user is a random 128-bit id made once and
/// kept in local storage under its own key; it answers on the frame after the sign-in starts.
/// It proves nothing: a real server must check a sign-in proof before it links an account to a game-service id.
/// </summary>
public sealed class LocalGameService : IPlatformGameService
{
    public const string StorageKey = "LocalGameServiceId";

    /// <summary>The environment setting that picks the mode ("signin", "fail" or "silent").</summary>
    public const string ModeVariable = "SKIRMVALE_GAME_SERVICE";

    private readonly GameHost _host;

    public LocalGameService(GameHost host, LocalGameServiceMode mode = LocalGameServiceMode.SignIn)
    {
        _host = host;
        Mode = mode;
    }

    public LocalGameServiceMode Mode { get; set; }

    public event Action<string>? UserLoginSucceeded;
    public event Action? UserLoginFailed;

    /// <summary>The mode named by a setting text; sign-in for none or an unknown text.</summary>
    public static LocalGameServiceMode ParseMode(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "fail" => LocalGameServiceMode.Fail,
        "silent" => LocalGameServiceMode.Silent,
        _ => LocalGameServiceMode.SignIn,
    };

    /// <summary>The device's game-service id, made on first use.</summary>
    public string UserId
    {
        get
        {
            var id = _host.Storage.GetString(StorageKey, "");
            if (id.Length == 32) return id;
            id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            _host.Storage.SetString(StorageKey, id);
            return id;
        }
    }

    public void Initialize()
    {
        var mode = Mode;
        if (mode == LocalGameServiceMode.Silent) return;
        // A platform service answers later than the call: here on the next frame.
        var holder = new GameObject("LocalGameServiceAnswer");
        holder.KeepAcrossSceneLoads();
        holder.AddComponent<NextFrameAnswer>().Begin(this, mode);
    }

    private sealed class NextFrameAnswer : Component
    {
        public void Begin(LocalGameService service, LocalGameServiceMode mode) => StartSequence(AnswerLater(service, mode));

        private System.Collections.IEnumerator AnswerLater(LocalGameService service, LocalGameServiceMode mode)
        {
            yield return null;
            GameObject.Destroy(GameObject);
            service.Answer(mode);
        }
    }

    private void Answer(LocalGameServiceMode mode)
    {
        if (mode == LocalGameServiceMode.SignIn) UserLoginSucceeded?.Invoke(UserId);
        else UserLoginFailed?.Invoke();
    }
}
