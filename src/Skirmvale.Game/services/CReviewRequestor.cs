/*
 * Looks up the rating texts on waking and hands them to the store review on Request, provided that
 * requests are enabled, the player has enough characters and the review can be asked for now.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Services;

/// <summary>Asks for a store rating after a result popup closes, once the player owns more than one character.</summary>
[Needs(typeof(IStoreReview), "the store review")]
public sealed class CReviewRequestor : Component
{
    public ReviewTexts _localized = null!;

    protected override void Awake()
    {
        // The arguments are matched by position, so their order has to follow the parameters of
        // ReviewTexts.
        _localized = new ReviewTexts(
            CTextUtil.GetLocalText("LOCALIZED_TITLE"),
            CTextUtil.GetLocalText("LOCALIZED_MESSAGE"),
            CTextUtil.GetLocalText("LOCALIZED_LOW_RATING_MESSAGE"),
            CTextUtil.GetLocalText("LOCALIZED_HIGH_RATING_MESSAGE"),
            CTextUtil.GetLocalText("LOCALIZED_POSTPONE_BUTTON_LABEL"),
            CTextUtil.GetLocalText("LOCALIZED_REFUSE_BUTTON_LABEL"),
            CTextUtil.GetLocalText("LOCALIZED_RATE_BUTTON_LABEL"),
            CTextUtil.GetLocalText("LOCALIZED_CANCEL_BUTTON_LABEL"),
            CTextUtil.GetLocalText("LOCALIZED_FEEDBACK_BUTTON_LABEL"));
    }

    public void Request()
    {
        if (Host.Services.Find<IStoreReview>() is not { RequestsEnabled: true } review) return;
        // Missing user information stops the request just as too few characters do: a count of 1
        // returns here, a count of 2 goes on.
        if (CUserInfoManager.Instance is not { } info || info._openedPlayerTypeIdList.Count <= 1) return;
        if (!review.CanRequestNow) return;
        review.RequestReview(_localized);
    }
}
