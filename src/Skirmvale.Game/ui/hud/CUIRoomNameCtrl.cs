using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The room-name label of friendship rooms.</summary>
public sealed class CUIRoomNameCtrl : Component
{
    private static readonly HostStatic<CUIRoomNameCtrl?> _instance = new();

    public GameObject? _roomNameObj;
    public Label? _roomNameText;

    public static CUIRoomNameCtrl? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    public void Register()
    {
        if (Instance is null) _instance.Value = this;
    }

    protected override void Awake() => Register();

    /// <summary>Shown: the name is written and the label shows; else the label hides and keeps its text.</summary>
    public void Init(bool isShown, string roomName)
    {
        if (isShown && _roomNameText is not null) _roomNameText.Text = roomName ?? "";
        _roomNameObj?.SetActive(isShown);
    }
}
