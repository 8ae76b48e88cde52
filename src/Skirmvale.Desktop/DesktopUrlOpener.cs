using System.Diagnostics;
using Skirmvale.Platform.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Desktop;

/// <summary>
/// Opens absolute http and https addresses in the system browser: the address goes to the opener as one argument,
/// with no shell. Under CI (the CI variable set) it only logs.
/// </summary>
internal sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Logger _log;
    private readonly bool _onlyLog;

    public DesktopUrlOpener(Logger log, bool onlyLog)
    {
        _log = log;
        _onlyLog = onlyLog;
    }

    public static bool UnderCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>The last address handed on (for tests).</summary>
    public string? LastOpened { get; private set; }

    public void OpenUrl(string url)
    {
        if (!Settings.IsHttpUrl(url))
        {
            _log.Warning("a link that is not an absolute http or https address was not opened");
            return;
        }
        LastOpened = url;
        if (_onlyLog)
        {
            _log.Info("a link would open in the browser (not under CI)");
            return;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warning("the browser could not be started: " + e.Message);
        }
    }
}
