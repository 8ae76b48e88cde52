using System.Runtime.InteropServices;

namespace Skirmvale.Desktop;

/// <summary>
/// SIGINT (Ctrl+C in the terminal) and SIGTERM (kill) taken as a click on the window's close button: the signal is
/// kept from ending the process, and the frame loop sees <see cref="Requested"/> and closes the way the button does.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _received;

    public CloseSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
        ];
    }

    /// <summary>True once either signal arrived.</summary>
    public bool Requested => _received is not null;

    /// <summary>The first signal that arrived ("SIGINT", "SIGTERM"), or null.</summary>
    public string? Received => _received;

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        _received ??= context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
