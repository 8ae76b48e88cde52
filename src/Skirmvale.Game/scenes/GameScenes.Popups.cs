using Skirmvale.Game.Services;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform;

namespace Skirmvale.Game;

public static partial class GameScenes
{
    static partial void BuildPopups(Scene scene)
    {
        var root = new GameObject("Popups");
        var manager = root.AddComponent<CPopupManager>();
        root.AddComponent<CPopupOpenEffectConfig>();
        root.AddComponent<CNetworkErrorPopupCtrl>();
        var alert = new GameObject("SystemAlert", root).AddComponent<CSystemAlertManager>();
        var question = new GameObject("SystemPopup", root).AddComponent<CSystemPopupManager>();
        var promotion = new GameObject("ExternalLinkPopup", root).AddComponent<CExternalLinkPopup>();
        var review = new GameObject("StoreReviewPrompt", root).AddComponent<CStoreReviewPrompt>();
        var waiting = new GameObject("SystemWaiting", root).AddComponent<CSystemWaitingBGCtrl>();
        BuildPopupWidgets(root, manager, alert, question, promotion, review, waiting);
    }

    static partial void BuildPopupWidgets(GameObject root, CPopupManager manager, CSystemAlertManager alert, CSystemPopupManager question,
        CExternalLinkPopup promotion, CStoreReviewPrompt review, CSystemWaitingBGCtrl waiting);
}
