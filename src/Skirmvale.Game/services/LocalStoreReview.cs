using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Services;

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
    public CStoreReviewPrompt? Prompt => _host.Services.Live<CStoreReviewPrompt>();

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
        if (Settings.IsHttpUrl(store)) _host.Services.Get<IUrlOpener>().OpenUrl(store!);
    }
}
