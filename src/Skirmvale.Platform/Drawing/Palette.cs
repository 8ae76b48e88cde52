/*
 * Holds fixed colours parsed from hex text when the type is initialised. Six digits leave each one
 * opaque; Color.WithAlpha gives a see-through copy. A malformed string would throw in FromHex
 * during initialisation and make the whole palette unusable, not just one colour.
 */
namespace Skirmvale.Platform.Drawing;

/// <summary>The game's palette.</summary>
public static class Palette
{
    /// <summary>
    /// Also the background DrawListBuilder falls back to when there is no main camera.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#1B1F2A");
    public static readonly Color Night = Color.FromHex("#2B3142");
    public static readonly Color Cloud = Color.FromHex("#F4F1E8");
    public static readonly Color Grass = Color.FromHex("#6DBB4A");
    public static readonly Color GrassEdge = Color.FromHex("#4E9A35");
    public static readonly Color Cliff = Color.FromHex("#8A6E4B");
    public static readonly Color Water = Color.FromHex("#3B7DD8");
    public static readonly Color WaterDeep = Color.FromHex("#2A5FB0");
    public static readonly Color Stone = Color.FromHex("#9AA3B5");
    public static readonly Color Sun = Color.FromHex("#FFBC67");
    public static readonly Color Heart = Color.FromHex("#E5484D");
    public static readonly Color Sky = Color.FromHex("#3E8EF7");
    public static readonly Color Leaf = Color.FromHex("#46C37B");
    public static readonly Color Amber = Color.FromHex("#F5A524");
    public static readonly Color Gem = Color.FromHex("#B46CF2");
}
