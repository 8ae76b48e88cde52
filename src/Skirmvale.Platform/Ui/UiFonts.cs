using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;

namespace Skirmvale.Platform.Ui;

/// <summary>The shipped fonts, loaded once from the assets folder.</summary>
public static class UiFonts
{
    private static readonly Lazy<FontSet> Fonts = new(() => FontSet.Load(AssetPaths.Find("fonts"), AssetPaths.Find("lang")));

    public static FontSet Get() => Fonts.Value;
}
