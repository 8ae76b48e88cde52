using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The room-name label of friendship rooms.</summary>
public sealed class CUIRoomNameCtrl : Component
{
    [Required] public GameObject _roomNameObj = null!;
    [Required] public Label _roomNameText = null!;

    public static CUIRoomNameCtrl? Instance => ServiceRegistry.Current.Live<CUIRoomNameCtrl>();

    public void Register()
    {
        Host.Services.Claim<CUIRoomNameCtrl>(this);
    }

    protected override void Awake() => Register();

    /// <summary>Shown: the name is written and the label shows; else the label hides and keeps its text.</summary>
    public void Init(bool isShown, string roomName)
    {
        if (isShown) _roomNameText.Text = roomName ?? "";
        _roomNameObj.SetActive(isShown);
    }
}
