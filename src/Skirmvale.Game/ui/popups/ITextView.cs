namespace Skirmvale.Game.UI.Popups;

/// <summary>A text widget as the popups see it.</summary>
public interface ITextView
{
    string Text { get; set; }
}
