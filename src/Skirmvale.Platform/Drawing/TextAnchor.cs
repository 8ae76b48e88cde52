/*
 * Ordered by rows of three: TextLayout takes value / 3 as row, value % 3 as column.
 */
namespace Skirmvale.Platform.Drawing;

public enum TextAnchor : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
