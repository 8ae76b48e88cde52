using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The lobby's figure of the selected character.</summary>
[Needs(typeof(CUIPlayerInfoManager))]
public sealed class CCurrentPlayerCtrl : Component, ILobbyCharacterView
{
    public Animator? _animator;
    public Image? _image;
    public Label? _nameText;

    /// <summary>The character the figure shows (0: none yet).</summary>
    public int ShownPlayerTypeId { get; private set; }

    public static CCurrentPlayerCtrl? Instance => ServiceRegistry.Current.Live<CCurrentPlayerCtrl>();

    protected override void Awake()
    {
        Host.Services.Claim<CCurrentPlayerCtrl>(this);
    }

    /// <summary>
    /// A selection: saved on the web server (under the waiting overlay until its reply or its error), then the
    /// figure changes.
    /// </summary>
    public void OnChangePlayer(CUIPlayerInfo info)
    {
        if (CWebServerConnector.instance is { } web)
        {
            CSystemWaitingBGCtrl.instance?.ShowWaitingBG();
            web.SelectCharacter(info._playerTypeId);
        }
        ChangePlayerAnimation(info);
    }

    public void ChangePlayerAnimation(CUIPlayerInfo info)
    {
        ShownPlayerTypeId = info._playerTypeId;
        if (_animator is not null && info._animator_UI is not null) _animator.Controller = info._animator_UI;
        if (_image is not null) _image.Sprite = info._sprite;
        if (_nameText is not null) _nameText.Text = info._name;
    }

    /// <summary>The profile reply: the selected character's figure.</summary>
    public void ShowCharacter(int playerTypeId)
    {
        if (Host.Services.Require<CUIPlayerInfoManager>().GetInfo(playerTypeId) is { } info) ChangePlayerAnimation(info);
    }
}
