namespace Skirmvale.Platform.Drawing;

/// <summary>
/// Places rectangles into one fixed-size page, row by row (rows as tall as their tallest rectangle),
/// with a gap between neighbours so that filtering never bleeds one region into another.
/// </summary>
public sealed class AtlasPacker
{
    private int _x, _y, _rowHeight;

    public int Width { get; }
    public int Height { get; }
    public int Gap { get; }

    public AtlasPacker(int width, int height, int gap = 2)
    {
        Width = width; Height = height; Gap = gap;
        _x = gap; _y = gap;
    }

    /// <summary>Top-left corner of a free region of the given size, or false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width + 2 * Gap > Width || height + 2 * Gap > Height) return false;
        if (_x + width + Gap > Width)
        {
            _y += _rowHeight + Gap;
            _x = Gap;
            _rowHeight = 0;
        }
        if (_y + height + Gap > Height) return false;
        x = _x; y = _y;
        _x += width + Gap;
        _rowHeight = Math.Max(_rowHeight, height);
        return true;
    }
}
