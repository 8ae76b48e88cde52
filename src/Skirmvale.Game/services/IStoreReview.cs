namespace Skirmvale.Game.Services;

/// <summary>The store-review facility: its own rules for when a rating may be asked for.</summary>
public interface IStoreReview
{
    /// <summary>False once requests are switched off (after "refuse" or "rate").</summary>
    bool RequestsEnabled { get; }

    /// <summary>True when a request may be made now.</summary>
    bool CanRequestNow { get; }

    void RequestReview(ReviewTexts texts);
}
