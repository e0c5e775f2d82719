/*
 * Runs a dbus-daemon child process for a test and gives out the address it listens on. Start
 * writes a configuration into the caller's folder, launches the daemon and returns only once the
 * address has been printed, so a client can connect straight away. The instance owns the process
 * and Dispose ends it, while the folder stays the caller's to delete.
 */
using System.Diagnostics;

namespace Pinafore.Desktop.Tests.Support;

/// <summary>A session bus of the test's own: dbus-daemon (package dbus) listening on a socket in a
/// temporary folder, so that nothing of the machine's own desktop is involved. Stopped (by its
/// process id) when disposed.</summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;

    private PrivateSessionBus(Process daemon, string address)
    {
        _daemon = daemon;
        Address = address;
    }

    /// <summary>The address a client connects to (DBUS_SESSION_BUS_ADDRESS).</summary>
    public string Address { get; }

    public static PrivateSessionBus Start(string folder)
    {
        WindowEnvironment.RequireTool("dbus-daemon", "dbus");
        var config = Path.Combine(folder, "session.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
              "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={Path.Combine(folder, "bus")}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo("dbus-daemon")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--config-file=" + config);
        // Keeps the daemon in the process started here, so that the Process object refers to the
        // one Dispose has to kill.
        start.ArgumentList.Add("--nofork");
        // Descriptor 1 is standard output, where the read below waits for the address.
        start.ArgumentList.Add("--print-address=1");
        var daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon could not be started.");
        var line = daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
        {
            // Killing comes first because ReadToEnd returns only when the error stream is closed,
            // which a daemon still running would not do.
            daemon.Kill();
            Assert.Fail("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
        }

        return new PrivateSessionBus(daemon, line.Result!.Trim());
    }

    public void Dispose()
    {
        if (!_daemon.HasExited)
        {
            _daemon.Kill();
            _daemon.WaitForExit();
        }

        _daemon.Dispose();
    }
}
