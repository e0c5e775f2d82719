/*
 * Starts the game against a local port where no server listens yet, and starts the server only
 * after the game has logged its load error. The script meanwhile photographs the retry message,
 * waits, and taps yesButton to try again. The test then looks for a downloaded package in the
 * output and compares the two shots.
 */
using System.Net;
using System.Net.Sockets;
using Pinafore.Desktop.Tests.Support;
using Pinafore.Server;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>A player whose server is down sees the retry message; once the server is back, the
/// retry brings the game up with the downloaded packages.</summary>
[Collection(WindowCollection.Name)]
public sealed class RetryWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    [Fact]
    public async Task TheRetryAfterTheServerCameBackOpensTheCabinet()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var port = FreePort();
        // The six seconds between the shot and the tap give the test time to see the error and
        // start the server; an earlier tap would meet a closed port again.
        var script = temp.Write("retry.txt", """
            until yesButton 30
            shot retry.png
            wait 6
            tap yesButton
            until createNewDollButton 30
            shot cabinet.png
            quit
            """);

        using var program = DesktopProgram.Start(temp.Path, "--dev", "--server", $"http://127.0.0.1:{port}", "--data-dir", temp.File("data"), "--script", script);
        // This wait fixes the order: the first attempt has failed before the server exists.
        program.WaitForOutput("UpdateJsonLoadError", Patience);
        await using var server = await PinaforeServer.StartAsync(new ServerOptions
        {
            DataFolder = temp.File("server"),
            ContentFolder = Path.Combine(Path.GetDirectoryName(DesktopProgram.ProgramPath)!, "server-content"),
            Port = port,
        });
        var run = program.WaitForExit(Patience);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("springbloom.pkg", run.Output);
        var retry = Shot.Load(temp.File("retry.png"));
        var cabinet = Shot.Load(temp.File("cabinet.png"));
        var whole = new System.Drawing.Rectangle(0, 0, retry.Width, retry.Height);
        Assert.True(cabinet.DifferingPixels(retry, whole) > 10000, "The cabinet looks like the retry message.");
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose an unused port. The listener is closed on return, so the
        // game finds nothing there until the server takes the port.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
