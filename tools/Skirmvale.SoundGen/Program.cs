/*
 * Parses the command line, settles the output folder and has SoundGenerator write the requested
 * sounds. Names are checked against the sound table during parsing, so a mistyped one ends the run
 * with code 2 before any file is written.
 */
using Skirmvale.Platform.Audio;
using Skirmvale.SoundGen;

// Regenerates the game's sounds: dotnet run --project tools/Skirmvale.SoundGen [-- --out DIR] [NAME ...]
string? outDir = null;
// Left empty, this makes WriteAll render the whole table.
var names = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    // A trailing --out without a folder falls through to the name check and is reported as an
    // unknown sound.
    if (args[i] == "--out" && i + 1 < args.Length)
    {
        outDir = args[++i];
    }
    else if (args[i] is "-h" or "--help")
    {
        Console.WriteLine("usage: Skirmvale.SoundGen [--out ASSETS_DIR] [NAME ...]");
        Console.WriteLine("Writes the songs and effects of the sound table as 16-bit mono WAV files under ASSETS_DIR/sounds/");
        Console.WriteLine("(default: the assets folder of the repository that holds the current directory).");
        return 0;
    }
    else
    {
        if (SoundTable.Find(args[i]) is null)
        {
            Console.Error.WriteLine($"Unknown sound name \"{args[i]}\".");
            return 2;
        }

        names.Add(args[i]);
    }
}

outDir ??= FindAssets();
if (outDir is null)
{
    Console.Error.WriteLine("Could not find the repository's assets folder; run from inside the repository or pass --out.");
    return 2;
}

// WriteAll returns only after the last file is in place, so these lines appear together at the
// end.
foreach (var path in SoundGenerator.WriteAll(outDir, names))
{
    Console.WriteLine($"wrote {path} ({new FileInfo(path).Length} bytes)");
}

return 0;

// Climbs from the current directory, then from the program's own, to the nearest folder holding
// the solution file. The assets folder itself need not exist, since WriteAll creates directories.
static string? FindAssets()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skirmvale.sln")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
    }

    return null;
}
