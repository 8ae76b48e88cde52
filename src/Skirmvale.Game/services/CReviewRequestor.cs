using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Services;

/// <summary>The rating dialog's nine texts.</summary>
public sealed record ReviewTexts(
    string Title, string Message, string LowRatingMessage, string HighRatingMessage,
    string PostponeButton, string RefuseButton, string RateButton, string CancelButton, string FeedbackButton);

/// <summary>The store-review facility: its own rules for when a rating may be asked for.</summary>
public interface IStoreReview
{
    /// <summary>False once requests are switched off (after "refuse" or "rate").</summary>
    bool RequestsEnabled { get; }

    /// <summary>True when a request may be made now.</summary>
    bool CanRequestNow { get; }

    void RequestReview(ReviewTexts texts);
}

/// <summary>Asks for a store rating after a result popup closes, once the player owns more than one character.</summary>
public sealed class CReviewRequestor : Component
{
    public ReviewTexts _localized = null!;

    protected override void Awake()
    {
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
        if (CUserInfoManager.Instance is not { } info || info._openedPlayerTypeIdList.Count <= 1) return;
        if (!review.CanRequestNow) return;
        review.RequestReview(_localized);
    }
}

/// <summary>
/// The desktop's store review: our own prompt with the dialog's texts, shown at most once a week and never again
/// after "refuse" or "rate". "Rate" opens the store page that the configuration names.
/// </summary>
public sealed class LocalStoreReview : IStoreReview
{
    public const string LastAskedKey = "StoreReviewLastAsked";
    public const string DoneKey = "StoreReviewDone";
    public static readonly TimeSpan Interval = TimeSpan.FromDays(7);

    private readonly GameHost _host;

    public LocalStoreReview(GameHost host) => _host = host;

    public bool RequestsEnabled => _host.Storage.GetInt(DoneKey, 0) == 0;

    public bool CanRequestNow
    {
        get
        {
            var last = _host.Storage.GetString(LastAskedKey, "");
            if (!long.TryParse(last, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var ticks)) return true;
            return _host.Time.UtcTicks - ticks >= Interval.Ticks;
        }
    }

    /// <summary>The prompt on screen, if any.</summary>
    public CStoreReviewPrompt? Prompt => _host.FindObjectOfType<CStoreReviewPrompt>(includeInactive: true);

    public void RequestReview(ReviewTexts texts)
    {
        if (Prompt is not { } prompt)
        {
            _host.Logger.Warning("the review prompt is not in the scene");
            return;
        }
        _host.Storage.SetString(LastAskedKey, _host.Time.UtcTicks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        prompt.Open(texts, this);
    }

    internal void Answered(ReviewAnswer answer)
    {
        if (answer is ReviewAnswer.Refuse or ReviewAnswer.Rate) _host.Storage.SetInt(DoneKey, 1);
        if (answer != ReviewAnswer.Rate) return;
        var store = CConfigLoader.Instance?._storeUrl;
        if (Settings.IsHttpUrl(store)) _host.Services.Find<IUrlOpener>()?.OpenUrl(store!);
    }
}

public enum ReviewAnswer
{
    Postpone,
    Refuse,
    Rate,
}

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
        var pending = _review;
        _review = null;
        base.ClosePopup();
        pending?.Answered(ReviewAnswer.Postpone);
    }

    private void Answer(ReviewAnswer answer)
    {
        var pending = _review;
        _review = null;
        base.ClosePopup();
        pending?.Answered(answer);
    }
}
