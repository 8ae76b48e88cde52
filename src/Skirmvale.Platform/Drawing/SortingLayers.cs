namespace Skirmvale.Platform.Drawing;

/// <summary>
/// The sorting layers, back to front. A layer's id is its place in this order, so ids compare like layers do.
/// </summary>
public static class SortingLayers
{
    private static readonly string[] Names = ["Background", "Default", "Ground", "Item", "Player", "Effect", "Overlay"];

    public const int Background = 0;
    public const int Default = 1;
    public const int Ground = 2;
    public const int Item = 3;
    public const int Player = 4;
    public const int Effect = 5;
    public const int Overlay = 6;

    public static IReadOnlyList<string> All => Names;

    public static bool TryGetId(string name, out int id)
    {
        id = Array.IndexOf(Names, name);
        return id >= 0;
    }

    /// <summary>The id of a layer; an unknown name throws, since a mistyped layer would silently draw in the wrong place.</summary>
    public static int NameToId(string name) =>
        TryGetId(name, out var id) ? id : throw new ArgumentException($"There is no sorting layer \"{name}\".", nameof(name));

    public static string IdToName(int id) =>
        id >= 0 && id < Names.Length ? Names[id] : throw new ArgumentOutOfRangeException(nameof(id), $"There is no sorting layer {id}.");
}
