/*
 * Runs the program in-process on a copied catalogue with one bonus type spoiled, and checks that
 * it returns exit code 1 and logs a single error naming the entry, before the data folder is made.
 */
using Skirmvale.Platform.Services;

namespace Skirmvale.Desktop.Tests;

public class ProgramContentTests
{
    [Fact]
    public void A_broken_content_catalogue_stops_the_program_at_start_with_the_entry_named()
    {
        using var copy = new CatalogueCopy();
        // The index counts from zero: entry 5 is the one the message calls character 105, so
        // reordering the catalogue breaks the expected text.
        copy.Edit("content/characters.json", n => n["characters"]![5]!["bonuses"]![0]!["type"] = "MORE_HEARTS");
        var log = new Logger(echoToConsole: false);
        var dir = Path.Combine(Path.GetTempPath(), "skv-content-" + Guid.NewGuid().ToString("N"));
        var code = Program.Run(new DesktopOptions(1, null, false), Settings.Defaults.With(b => b.DataDir = dir), copy.Root, log);
        Assert.Equal(1, code);
        var error = Assert.Single(log.Capture.Of(LogLevel.Error)).Message;
        Assert.StartsWith("The game content is not usable:", error, StringComparison.Ordinal);
        Assert.Contains("content/characters.json, character 105, bonus MORE_HEARTS: \"type\" \"MORE_HEARTS\" is not one of", error, StringComparison.Ordinal);
        // It stopped before anything started: no data folder, no stand-in servers.
        Assert.False(Directory.Exists(dir));
    }
}
