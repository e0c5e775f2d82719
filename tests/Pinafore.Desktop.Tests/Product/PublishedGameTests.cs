using System.Text.Json.Nodes;
using Pinafore.Desktop.Tests.Support;
using Pinafore.Platform.Imaging;
using Xunit.Abstractions;

namespace Pinafore.Desktop.Tests.Product;

/// <summary>The game as a player gets it: the self-contained folder that packaging/publish.sh makes,
/// started through bin/pinafore on a machine without the .NET SDK on its path. It opens the cabinet,
/// and a signal in the middle of editing closes it with exit code 0 and progress that loads.</summary>
[Collection(WindowCollection.Name)]
public sealed class PublishedGameTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // Long enough to notice a program that ignores the signal, far more than the game needs.
    private static readonly TimeSpan ClosingLimit = TimeSpan.FromSeconds(10);

    private readonly ITestOutputHelper _output;

    public PublishedGameTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>No SDK, no DOTNET_ROOT: only the system's own tools on the path.</summary>
    private static Dictionary<string, string?> WithoutDotnet() => new()
    {
        ["PATH"] = "/usr/local/bin:/usr/bin:/bin",
        ["DOTNET_ROOT"] = null,
        ["DOTNET_HOST_PATH"] = null,
    };

    [Fact]
    public void ThePublishedFolderCarriesTheContentAndOpensTheCabinet()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        foreach (var file in new[] { "content/config", "content/catalogue", "server-content/updates.json", "content/fonts/Comfortaa-Bold.ttf", "content/fonts/Comfortaa-OFL.txt", "content/icon.png", "LICENSE" })
            Assert.True(Path.Exists(Path.Combine(PublishedGame.Lib, file)), $"The published build has no {file}.");
        foreach (var file in new[] { "share/applications/pinafore.desktop", "share/metainfo/io.github.pinafore.Pinafore.metainfo.xml", "share/icons/hicolor/256x256/apps/pinafore.png" })
            Assert.True(File.Exists(Path.Combine(PublishedGame.Root, file)), $"The published folder has no {file}.");

        using var versionRun = DesktopProgram.StartExecutable(PublishedGame.Program, temp.Path, WithoutDotnet(), "--version");
        var version = versionRun.WaitForExit(Patience);
        Assert.True(version.ExitCode == 0, version.ToString());
        Assert.Matches(@"^Pinafore \d+\.\d+\.\d+\s*$", version.Output);

        var script = temp.Write("cabinet.txt", "until createNewDollButton 40\nwait 0.5\nshot cabinet.png\nquit\n");
        using var program = DesktopProgram.StartExecutable(PublishedGame.Program, temp.Path, WithoutDotnet(), "--dev", "--data-dir", temp.File("data"), "--script", script);
        var run = program.WaitForExit(Patience);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("No settings found", run.Output);
        Assert.Contains("s to Startup", run.Output);
        var cabinet = Shot.Load(temp.File("cabinet.png"));
        Assert.True(cabinet.Colours(new System.Drawing.Rectangle(0, 0, cabinet.Width, cabinet.Height)) > 500, "The cabinet shot is nearly blank.");
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("window")]
    public void ASignalOrTheCloseButtonWhileEditingClosesTheGameWithItsProgressSaved(string signal)
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var data = temp.File("data");
        var script = temp.Write("edit.txt", """
            until createNewDollButton 40
            tap createNewDollButton
            until doneButton 10
            reveal btn_09
            tap btn_09
            reveal 09_004
            tap 09_004
            tap doneButton
            wait 1
            until createNewDollButton 10
            tap createNewDollButton
            until doneButton 10
            reveal btn_09
            tap btn_09
            wait 60
            """);
        using var program = DesktopProgram.StartExecutable(PublishedGame.Program, temp.Path, WithoutDotnet(), "--dev", "--data-dir", data, "--script", script);
        // The first doll is saved and the second one is being dressed.
        program.WaitForOutput("SaveDollSprite", Patience);
        program.WaitForOutput("SELECT CATEGORY 09", Patience, times: 2);
        Thread.Sleep(300);
        // The window carries the game's icon and the class its desktop entry names (StartupWMClass).
        Assert.Contains("Icon (256 x 256)", XTools.WindowProperty("Pinafore", "_NET_WM_ICON"));
        Assert.Contains("WM_CLASS(STRING) = \"Pinafore\", \"Pinafore\"", XTools.WindowProperty("Pinafore", "WM_CLASS"));

        var watch = System.Diagnostics.Stopwatch.StartNew();
        var closing = signal == "window" ? "Closing." : $"Closing on SIG{signal}.";
        if (signal == "window") XClose.Window("Pinafore");
        else program.Signal(signal);
        var run = program.WaitForExit(ClosingLimit);
        _output.WriteLine($"{signal}: the game ended {watch.ElapsedMilliseconds} ms after being asked to close.");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(closing, run.Output);
        // The doll a new game starts with and the one saved; the one being dressed was not finished.
        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "save.json")))!;
        Assert.Equal(2, save["dolls"]!.AsArray().Count);
        foreach (var preview in Directory.GetFiles(Path.Combine(data, "previews"), "*.png"))
            Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(preview), out _, out var error), $"{preview}: {error}");
        var log = File.ReadAllText(Path.Combine(temp.Path, "state", "pinafore", "pinafore.log"));
        Assert.Contains(closing, log);

        var check = temp.Write("check.txt", "until createNewDollButton 40\nquit\n");
        using var reopen = DesktopProgram.StartExecutable(PublishedGame.Program, temp.Path, WithoutDotnet(), "--dev", "--data-dir", data, "--script", check);
        var reopened = reopen.WaitForExit(Patience);
        Assert.True(reopened.ExitCode == 0, reopened.ToString());
        Assert.Contains("Dolls: 2", reopened.Output);
    }
}
