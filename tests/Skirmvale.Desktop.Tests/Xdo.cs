using System.Diagnostics;
using Skirmvale.Desktop.Rendering;

namespace Skirmvale.Desktop.Tests;

/// <summary>The player's hands for the window tests: xdotool moves the pointer, presses buttons and keys, and finds the
/// program's window, so every event travels through the window system like a player's.</summary>
public static class Xdo
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>Runs xdotool with the arguments and returns what it printed; a failure or a hang throws.</summary>
    public static string Run(params string[] args)
    {
        var (code, output, error) = Start(args);
        if (code != 0) throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + error);
        return output;
    }

    /// <summary>The id of the program's window (the newest one of that title).</summary>
    public static string FindWindow()
    {
        // The search answers 1, with nothing printed, when no window matches.
        var (_, output, _) = Start("search", "--name", "^" + RaylibWindow.Title + "$");
        var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        Assert.False(string.IsNullOrEmpty(id), "the window was not found");
        return id!;
    }

    private static (int Code, string Output, string Error) Start(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool could not be started");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Patience))
        {
            p.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " hung");
        }
        p.WaitForExit();
        return (p.ExitCode, output.Result, error.Result);
    }
}
