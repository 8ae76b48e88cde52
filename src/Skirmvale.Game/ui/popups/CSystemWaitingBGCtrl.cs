using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Popups;

/// <summary>The input-blocking overlay shown while a paid web request is in flight.</summary>
public sealed class CSystemWaitingBGCtrl : Component
{
    private static readonly HostStatic<CSystemWaitingBGCtrl?> _instance = new();

    /// <summary>The full-screen overlay; made as a hidden child when the scene sets none.</summary>
    public GameObject? _waitingBGOBJ;

    public static CSystemWaitingBGCtrl? instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (instance is null) _instance.Value = this;
        _waitingBGOBJ ??= new GameObject("WaitingBG", GameObject, active: false);
        HideWaitingBG();
    }

    public bool IsShown => _waitingBGOBJ is { ActiveSelf: true };

    public void ShowWaitingBG() => _waitingBGOBJ?.SetActive(true);

    public void HideWaitingBG() => _waitingBGOBJ?.SetActive(false);
}
