/*
 * Calls Program.Run inside the test process with a content root and two writers, so the exit code,
 * output and errors can be checked directly. One test passes a catalogue copy with a single bad
 * value, the other the catalogue at AssetPaths.Root.
 */
using Skirmvale.Platform.Services;

namespace Skirmvale.LocalServer.Tests;

public class ProgramContentTests
{
    [Fact]
    public void A_broken_content_catalogue_stops_the_server_program_before_any_server_listens()
    {
        using var copy = new CatalogueCopy();
        copy.Edit("maps/map_02.tmj", n => n["properties"]!.AsArray().First(p => (string?)p!["name"] == "music")!["value"] = "BATTLE");
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(1, Program.Run(["--battle-port", "0", "--web-port", "0"], copy.Root, output, error));
        Assert.Contains("maps/map_02.tmj: plays \"BATTLE\", which is not a song of the sound table", error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("listening", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_usable_catalogue_lets_the_program_go_on()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // With no port arguments the run returns by itself after printing its hint.
        Assert.Equal(0, Program.Run([], AssetPaths.Root, output, error));
        Assert.Equal("", error.ToString());
        Assert.Contains("give --web-port P", output.ToString(), StringComparison.Ordinal);
    }
}
