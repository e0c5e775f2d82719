using System.Text.RegularExpressions;
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>The game example of docs/automation.md runs as it is printed there, from a fresh data
/// folder: its first tap waits until the loading screen has gone.</summary>
[Collection(WindowCollection.Name)]
public sealed class AutomationExampleTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [Fact]
    public void TheDocumentedGameExampleRunsVerbatim()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var script = temp.Write("example.txt", DocumentedExample());

        var run = DesktopProgram.Run(temp.Path, "--data-dir", temp.File("data"), "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var cabinet = Shot.Load(temp.File("cabinet.png"));
        Assert.True(cabinet.Colours(new System.Drawing.Rectangle(0, 0, cabinet.Width, cabinet.Height)) > 500, "The example's cabinet shot is nearly blank.");
        Assert.Contains("\"dolls\"", File.ReadAllText(Path.Combine(temp.File("data"), "save.json")));
    }

    /// <summary>The fenced block that follows "Example: create a doll" in docs/automation.md.</summary>
    private static string DocumentedExample()
    {
        var doc = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "automation.md"));
        var match = Regex.Match(doc, @"Example: create a doll.*?```\n(?<script>.*?)```", RegexOptions.Singleline);
        Assert.True(match.Success, "docs/automation.md has no game example.");
        return match.Groups["script"].Value;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pinafore.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("No Pinafore.slnx above the test folder.");
    }
}
