namespace Skirmvale.Platform.Drawing;

/// <summary>
/// One glyph of a laid-out text: the code point drawn (a character the atlas lacks shows as '?') and where its
/// pen stands: <paramref name="X"/> from the box's left edge and <paramref name="Top"/> the top of its line from
/// the box's bottom edge, in the text's units (y up).
/// </summary>
public readonly record struct LaidGlyph(int CodePoint, float X, float Top);
