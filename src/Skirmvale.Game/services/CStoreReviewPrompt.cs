/*
 * Open fills the texts and keeps the review that waits for an answer; a button or any other
 * closing then reports back to it through Answered. Whichever comes first takes _review and clears
 * it, so one Open gives at most one answer.
 */
using Skirmvale.Game.UI.Popups;

namespace Skirmvale.Game.Services;

/// <summary>The review prompt popup: title, message and the postpone, refuse and rate buttons.</summary>
public sealed class CStoreReviewPrompt : APopup
{
    public ITextView? _titleText;
    public ITextView? _messageText;
    public ITextView? _postponeText;
    public ITextView? _refuseText;
    public ITextView? _rateText;

    private LocalStoreReview? _review;

    public ReviewTexts? Texts { get; private set; }

    internal void Open(ReviewTexts texts, LocalStoreReview review)
    {
        Texts = texts;
        _review = review;
        if (_titleText is not null) _titleText.Text = texts.Title;
        if (_messageText is not null) _messageText.Text = texts.Message;
        if (_postponeText is not null) _postponeText.Text = texts.PostponeButton;
        if (_refuseText is not null) _refuseText.Text = texts.RefuseButton;
        if (_rateText is not null) _rateText.Text = texts.RateButton;
        OpenPopup(true);
    }

    public void OnClickPostpone() => Answer(ReviewAnswer.Postpone);

    public void OnClickRefuse() => Answer(ReviewAnswer.Refuse);

    public void OnClickRate() => Answer(ReviewAnswer.Rate);

    /// <summary>Closing it any other way (the back key) postpones.</summary>
    public override void ClosePopup()
    {
        // Taken and cleared before the popup closes, so a repeated close finds null and reports
        // nothing: after a tap on rate, a later back key does not add a Postpone.
        var pending = _review;
        _review = null;
        base.ClosePopup();
        pending?.Answered(ReviewAnswer.Postpone);
    }

    private void Answer(ReviewAnswer answer)
    {
        var pending = _review;
        _review = null;
        // Calls the base close directly, because the override above is for closing without a
        // button and answers Postpone.
        base.ClosePopup();
        pending?.Answered(answer);
    }
}
