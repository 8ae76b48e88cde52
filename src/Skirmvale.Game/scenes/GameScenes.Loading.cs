using Skirmvale.Game.UI.Kit;
using Skirmvale.Platform;

namespace Skirmvale.Game;

public static partial class GameScenes
{
    static partial void BuildLoadingScene(Scene scene)
    {
        var root = new GameObject("LoadingUI");
        var fader = root.AddComponent<CUICanvasGroupFader>();
        fader._hideTime = 0.5f;
        fader._hideAlpha = 0f;
        fader._hideScale = new System.Numerics.Vector2(1f, 1f);
        var loader = new GameObject("LoadSceneManager").AddComponent<CLoadSceneManager>();
        loader._uiFader = fader;
        BuildLoadingWidgets(root, loader, fader);
    }

    static partial void BuildLoadingWidgets(GameObject root, CLoadSceneManager loader, CUICanvasGroupFader fader);
}
