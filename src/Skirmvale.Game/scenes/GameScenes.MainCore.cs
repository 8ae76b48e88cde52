/*
 * Builds the long-lived objects of the main-menu scene: fallback services, web loaders, app
 * helpers, audio and the menu's own canvas. BuildMainCore creates game objects, adds components,
 * wires some of their fields by hand and registers in the host's services what other code will ask
 * for. MainMenuView comes last: it hands show, hide and the hiding state on to the main-menu
 * manager, so the room needs to know only IMainMenuView.
 */
using System.Numerics;
using Skirmvale.Game.Audio;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Services;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Scenes;

public static partial class GameScenes
{
    /// <summary>The main-menu layer's root name: the lobby's widgets go under it.</summary>
    public const string MainMenuRootName = "MainMenu";

    static partial void BuildMainCore(Scene scene)
    {
        var host = GameHost.RequireCurrent();
        // A local service is registered only when the host has none of that type yet, so one
        // supplied before this scene is built stays in place. The store review below follows the
        // same rule.
        if (!host.Services.TryGet<IPlatformGameService>(out _)) host.Services.Set<IPlatformGameService>(new LocalGameService(host));
        if (!host.Services.TryGet<IStoreReview>(out _)) host.Services.Set<IStoreReview>(new LocalStoreReview(host));

        // The web objects survive the unloading of the loading scene (they live here, in the main-menu scene).
        var web = new GameObject("WebServerConnector");
        var connector = web.AddComponent<CWebServerConnector>();
        web.AddComponent<CUserInfoManager>();
        web.AddComponent<CConfigLoader>();
        host.Services.Set(web.AddComponent<CBadWordsLoader>());
        var social = web.AddComponent<CSocialManager>();
        social._webServer = connector;

        var app = new GameObject("App");
        app.AddComponent<CLocalSaveManager>();
        app.AddComponent<CAndroidBackButtonCtrl>();
        app.AddComponent<CAppPausedManager>();
        app.AddComponent<CReviewRequestor>();

        var audio = new GameObject("Audio");
        audio.AddComponent<CAudioManager>();
        var music = new GameObject("MusicPlayer", audio);
        var source = music.AddComponent<AudioSource>();
        source.Loop = true;
        var player = music.AddComponent<CMusicPlayer>();
        player.audioSource = source;
        var sound = AudioSystem.Of(host);
        // The playlist keeps the order of the song table, and the clip is looked up by the same
        // name that the entry shows.
        foreach (var song in SoundTable.Songs) player.playlist.Add(new SongData(song.Name, sound.GetClip(song.Name)));
        var sfx = new GameObject("OneSourceSfxManager", audio);
        // Effects get an AudioSource of their own, because the one on MusicPlayer is set to loop.
        sfx.AddComponent<AudioSource>();
        sfx.AddComponent<COneSourceSfxManager>();
        audio.AddComponent<CUIButtonSoundCtrl>();

        // The main-menu layer: the lobby's own widgets are added under it by the lobby's scene part.
        var canvas = Widgets.Canvas(MainMenuRootName, MainMenuCanvasOrder);
        var mainMenu = canvas.GameObject;
        // A CanvasGroup acts on its whole subtree, so the background, the title and the lobby
        // widgets added under this root later fade as one.
        var group = mainMenu.AddComponent<CanvasGroup>();
        var fader = mainMenu.AddComponent<CUICanvasGroupFader>();
        fader.SetCanvasGroup(group, mainMenu);
        fader._hideTime = 0.3f;
        var back = new GameObject("MainMenuBackground", mainMenu).AddComponent<Image>();
        back.Rect.Stretch();
        back.Color = Palette.Night;
        back.RaycastTarget = false;
        Widgets.Text("MainMenuTitle", mainMenu, "Skirmvale", new Vector2(0, 300), new Vector2(800, 60), 32, Palette.Sun);
        var mainUi = new GameObject("MainUIManager").AddComponent<CMainUIManager>();
        mainUi._fader = fader;
        host.Services.Set<IMainMenuView>(new MainMenuView(mainUi));
    }

    /// <summary>The lobby as the room sees it: the main-menu manager's show and hide.</summary>
    private sealed class MainMenuView(CMainUIManager main) : IMainMenuView
    {
        public void HideMainUI() => main.HideMainUI();

        public void ShowMainUI() => main.ShowMainUI();

        public bool IsHiding => main.IsHiding;
    }
}
