using Skirmvale.Game.Audio;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Foundation;

/// <summary>Shows and hides the lobby interface; each return from a match goes through it.</summary>
public sealed class CMainUIManager : Component
{
    public object? _resultPopup;
    public IStartButtons? _startCommonCtrl;
    public CUICanvasGroupFader? _fader;

    public static CMainUIManager? Instance => ServiceRegistry.Current.Live<CMainUIManager>();

    private IStartButtons? StartButtons => _startCommonCtrl ?? Host.Services.Find<IStartButtons>();

    protected override void Awake()
    {
        Host.Services.Claim<CMainUIManager>(this);
    }

    public void ShowMainUI()
    {
        StartButtons?.SetButtonsEnabled(false);
        Host.Services.Get<IRankingRenewal>().CheckRenewal();
        CWebServerConnector.instance?.LoadMyInfo();
        _fader?.ShowUI(OnCompletedShow);
        CancelInvoke();
        Invoke(nameof(OnCompletedShow), _fader?._hideTime ?? 0f);
    }

    public void OnCompletedShow()
    {
        StartButtons?.SetButtonsEnabled(true);
        CMusicPlayer.instance?.PlayMainSceneMusic();
        CConfigLoader.Instance?.LoadSimple();
    }

    public void HideMainUI() => _fader?.HideUI(null);

    /// <summary>The lobby is zooming out after a confirmed join.</summary>
    public bool IsHiding => _fader?.IsHiding == true;
}
