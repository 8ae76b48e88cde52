/*
 * Chains the start-up steps: Start calls NextStep, which dequeues one step and hands it to DoLoad;
 * DoLoad launches the work and a Poll sequence, and Poll, once the step's condition holds, fills
 * its share of the bar and calls NextStep again. Scene steps watch a load operation, while the
 * others watch flags raised outside this class. A step whose flag stays down holds up the whole
 * chain, and Reload is the way to run it again.
 */
using Skirmvale.Game.UI.Lobby;
using System.Collections;
using System.Globalization;
using Skirmvale.Game.Audio;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.Services;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Foundation;

/// <summary>
/// The start-up sequence of the loading scene: six steps run one at a time, each polled once per frame, with the
/// weighted progress on a bar; at the end the loading interface fades out, the main-menu song starts and the
/// loading scene is unloaded.
/// </summary>
public sealed class CLoadSceneManager : Component, ILoadSceneManager
{
    public enum LoadType
    {
        LOAD_SCENE_MAIN = 0,
        LOAD_SCENE_GAME = 1,
        GET_CONFIG = 2,
        CONNECT_SOCIAL = 3,
        GET_USER_INFO = 4,
        GET_CHARACTER_SHOP_INFO = 6,
    }

    public const float PROGRESS_COMPLETE = 1.0f;

    [Required] public ISliderView? _progressSlider;
    [Required] public ITextView? _progressText;
    [Required] public CUICanvasGroupFader? _uiFader;
    public CConfigLoader? _configLoader;
    public CSocialManager? _socialManager;
    public CWebServerConnector? _webServerConnector;

    public readonly Dictionary<LoadType, float> _maxProgressByLoadType = new();
    public readonly Dictionary<LoadType, float> _currentProgressByLoadType = new();
    public readonly Queue<LoadType> _loadingOrderQueue = new();
    public SceneLoadOperation? _asyncLoad;
    /// <summary>
    /// The step last taken from the queue; Reload depends on it, since a dequeued step is no longer
    /// in the queue.
    /// </summary>
    public LoadType _currentLoadingType;

    /// <summary>The bar's value and text as last set (kept also without widgets).</summary>
    public float ProgressValue { get; private set; }

    public string ProgressText { get; private set; } = "";

    /// <summary>True once the queue ran empty and the end of loading began.</summary>
    public bool IsLoadingDone { get; private set; }

    public bool IsAlive => !GameObject.IsDestroyed;

    /// <summary>
    /// Looked up again on each use while still null, so a service that registers after this
    /// component's Awake is found.
    /// </summary>
    private CConfigLoader? ConfigLoader => _configLoader ??= CConfigLoader.Instance;
    private CSocialManager? SocialManager => _socialManager ??= CSocialManager.instance;
    private CWebServerConnector? WebServer => _webServerConnector ??= CWebServerConnector.instance;

    protected override void Awake()
    {
        // Each enum value needs an entry in both tables, because UpdateProgressBar reads the
        // weight by key and a missing key throws.
        foreach (var type in Enum.GetValues<LoadType>())
        {
            _maxProgressByLoadType[type] = type is LoadType.LOAD_SCENE_MAIN or LoadType.LOAD_SCENE_GAME ? 0.25f : 0.1f;
            _currentProgressByLoadType[type] = 0f;
        }
        // This order decides what runs when, not the enum's numbers. The main scene comes before
        // GET_CONFIG because a failed configuration fetch requires the connection-error popup,
        // which belongs to that scene.
        foreach (var type in new[] { LoadType.LOAD_SCENE_MAIN, LoadType.LOAD_SCENE_GAME, LoadType.GET_CONFIG, LoadType.CONNECT_SOCIAL, LoadType.GET_USER_INFO, LoadType.GET_CHARACTER_SHOP_INFO })
            _loadingOrderQueue.Enqueue(type);
    }

    protected override void Start()
    {
        SetBar(0f, "0%");
        NextStep();
    }

    private void SetBar(float value, string text)
    {
        ProgressValue = value;
        ProgressText = text;
        if (_progressSlider is not null) _progressSlider.Value = value;
        if (_progressText is not null) _progressText.Text = text;
    }

    private void NextStep()
    {
        if (_loadingOrderQueue.Count == 0)
        {
            EndLoading();
            return;
        }
        _currentLoadingType = _loadingOrderQueue.Dequeue();
        DoLoad();
    }

    public void DoLoad()
    {
        // The connection-error popup of the main-menu scene runs this loader's current step again.
        if (CNetworkErrorPopupCtrl.Instance is { } errorPopup) errorPopup._loadSecneManager = this;
        var type = _currentLoadingType;
        switch (type)
        {
            case LoadType.LOAD_SCENE_MAIN:
            case LoadType.LOAD_SCENE_GAME:
            {
                var scene = type == LoadType.LOAD_SCENE_MAIN ? GameScenes.SCMain : GameScenes.SCGame;
                // Running the step again does not load the scene twice.
                if (_asyncLoad is null || _asyncLoad.SceneName != scene || _asyncLoad.Failed)
                    _asyncLoad = Host.Scenes.IsLoaded(scene) ? null : Host.Scenes.LoadAdditive(scene);
                // Null here means the scene was already loaded: the step then counts as done at
                // the first check, so load! is never reached.
                var load = _asyncLoad;
                StartSequence(Poll(type, () => load is null || load.IsDone, () => UpdateProgressBar(type, load!.Progress)));
                break;
            }
            case LoadType.GET_CONFIG:
                ConfigLoader?.Load();
                // The flag rises only after the document was parsed and passed the version gate,
                // so a failed fetch or a refused version keeps start-up at this step.
                StartSequence(Poll(type, static () => CGameConst.IS_LOAD_SERVER_CONFIG, null));
                break;
            case LoadType.CONNECT_SOCIAL:
                SocialManager?.Init();
                StartSequence(Poll(type, static () => CGameConst.IS_SOCIAL_INIT_COMPLETED, null));
                break;
            case LoadType.GET_USER_INFO:
                // Cleared before the request, or a true left from an earlier load would end the
                // step before this answer arrives.
                CGameConst.IS_USER_INFO_INIT_COMPLETED = false;
                WebServer?.LoadUserInfo();
                StartSequence(Poll(type, static () => CGameConst.IS_USER_INFO_INIT_COMPLETED, null));
                break;
            case LoadType.GET_CHARACTER_SHOP_INFO:
                var web = WebServer;
                web?.LoadCharacterShop();
                // Without a connector the pattern is false, so the step keeps waiting.
                StartSequence(Poll(type, () => web is { _isLoadCharacterShop: true }, null));
                break;
        }
    }

    private IEnumerator Poll(LoadType type, Func<bool> done, Action? perFrame)
    {
        while (!done())
        {
            perFrame?.Invoke();
            yield return null;
        }
        // The last polled progress may be below 1, so the share is filled here before the next
        // step starts.
        UpdateProgressBar(type, PROGRESS_COMPLETE);
        NextStep();
    }

    public void Reload()
    {
        // The old Poll must stop first: two polls of one step would each call NextStep, and the
        // second would start another step too early.
        StopAllSequences();
        DoLoad();
    }

    public void ReloadCurrentStep() => Reload();

    public void UpdateProgressBar(LoadType type, float fraction)
    {
        // The share is overwritten, not added to, so repeated calls do not inflate the bar. With
        // the main scene done and the game scene half loaded, 0.25 + 0.125 = 0.375, shown as "37%"
        // because the cast drops the fraction.
        _currentProgressByLoadType[type] = _maxProgressByLoadType[type] * fraction;
        var sum = 0f;
        foreach (var share in _currentProgressByLoadType.Values) sum += share;
        SetBar(sum, ((int)(sum * 100f)).ToString(CultureInfo.InvariantCulture) + "%");
    }

    private void EndLoading()
    {
        // Set before the fade starts, so it is already true while the loading interface is still
        // visible.
        IsLoadingDone = true;
        Host.Services.Get<IGameInfoView>().Init();
        WebServer?.OnGetRank();
        if (_uiFader is not null) _uiFader.HideUI(HideSceneDone);
        else HideSceneDone();
        CExternalLinkPopup.Instance?.TryOpenPopup();
    }

    /// <summary>The end of the loading interface's fade: the main-menu song, then the loading scene goes.</summary>
    private void HideSceneDone()
    {
        CMusicPlayer.instance?.PlayMainSceneMusic();
        if (Host.Scenes.IsLoaded(GameScenes.SCLoad)) Host.Scenes.Unload(GameScenes.SCLoad);
    }
}
