namespace Skirmvale.Platform.Services;

/// <summary>Finds the shipped assets folder: next to the binaries (where the build copies it), else up the tree.</summary>
public static class AssetPaths
{
    private static readonly Lazy<string> RootPath = new(FindRoot);

    /// <summary>The assets folder. SKIRMVALE_ASSETS overrides the search.</summary>
    public static string Root => RootPath.Value;

    public static string Find(string relative) => Path.Combine(Root, relative);

    private static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("SKIRMVALE_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "lang"))) return candidate;
        }
        throw new DirectoryNotFoundException("the assets folder was not found next to the program or above it");
    }
}
