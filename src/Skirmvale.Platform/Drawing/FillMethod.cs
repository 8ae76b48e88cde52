/*
 * Selects a draw item's fill; None is the zero default.
 */
namespace Skirmvale.Platform.Drawing;

public enum FillMethod : byte { None, Horizontal, Radial }
