using System.Runtime.InteropServices;

namespace ConeCourier.App;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game as closing its window does: the frame loop stops at the next
/// frame, the saved store is synced, the window closes and the exit code is 0. A second signal while that
/// runs ends the process at once, as a second Ctrl+C is expected to.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private int received;
    private volatile string? name;

    public QuitSignals()
    {
        foreach (var s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            registrations.Add(PosixSignalRegistration.Create(s, On));
    }

    /// <summary>The signal that asked the game to stop ("SIGTERM"), or null.</summary>
    public string? Received => name;

    private void On(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref received, 1) != 0) return;
        context.Cancel = true;
        name = context.Signal.ToString();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
