namespace Skirmvale.Platform.Drawing;

/// <summary>Raised when a font file is missing, unreadable or not a usable TrueType font.</summary>
public sealed class FontLoadException : Exception
{
    public FontLoadException(string message) : base(message) { }
    public FontLoadException(string message, Exception inner) : base(message, inner) { }
}
