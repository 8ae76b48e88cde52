namespace Skirmvale.Game.Services;

/// <summary>The rating dialog's nine texts.</summary>
public sealed record ReviewTexts(
    string Title, string Message, string LowRatingMessage, string HighRatingMessage,
    string PostponeButton, string RefuseButton, string RateButton, string CancelButton, string FeedbackButton);
