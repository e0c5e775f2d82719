using System.Runtime.InteropServices;

namespace Pinafore.Desktop.Closing;

/// <summary>SIGTERM, SIGINT (Ctrl+C) and SIGHUP close the game the way its window's close button
/// does. A signal that comes before the window is open is kept until it is. A second signal while
/// the game is closing is left to end the process at once.</summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly object _gate = new();
    private Action? _close;
    private bool _asked;

    public CloseSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>The signal that asked the game to close, if one did.</summary>
    public PosixSignal? Received { get; private set; }

    /// <summary>What closes the game; runs at once if a signal already came.</summary>
    public void CloseWith(Action close)
    {
        bool already;
        lock (_gate)
        {
            _close = close;
            already = _asked;
        }
        if (already) close();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        Action? close;
        lock (_gate)
        {
            if (_asked) return;
            _asked = true;
            Received = context.Signal;
            close = _close;
        }
        context.Cancel = true;
        close?.Invoke();
    }
}
