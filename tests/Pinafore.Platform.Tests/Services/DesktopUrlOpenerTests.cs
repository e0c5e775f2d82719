/*
 * Checks what DesktopUrlOpener hands to the desktop and what it turns away. A delegate passed as
 * start stands in for launching a process, so a test can read the ProcessStartInfo or throw from
 * it and no browser opens. OpenUrl and OpenFolder return true when the start delegate does, and
 * answer a refusal or failed start with false and a log line.
 */
using System.ComponentModel;
using System.Diagnostics;
using Pinafore.Platform.Services;

namespace Pinafore.Platform.Tests.Services;

public sealed class DesktopUrlOpenerTests
{
    /// <summary>
    /// The second value is what xdg-open must receive: outer spaces are trimmed and inner ones
    /// become %20, while ; and $( ) stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://example.test/privacy", "https://example.test/privacy")]
    [InlineData("http://example.test/a b;rm -rf ~", "http://example.test/a%20b;rm%20-rf%20~")]
    [InlineData("  https://example.test/terms?x=1&y=$(id)  ", "https://example.test/terms?x=1&y=$(id)")]
    public void WebLinksGoToXdgOpenAsOneArgumentWithoutAShell(string url, string passed)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(start: info => { started.Add(info); return true; });

        Assert.True(opener.OpenUrl(url));

        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // ProcessStartInfo takes either Arguments or ArgumentList, not both; an ArgumentList entry
        // reaches the program whole, without quoting.
        Assert.Equal("", info.Arguments);
        Assert.Equal([passed], info.ArgumentList);
    }

    /// <summary>
    /// Covers relative paths, schemes other than http and https, a leading dash that would read as
    /// an option, and a web address without a host.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("privacy.html")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.test/x")]
    [InlineData("market://details?id=com.example")]
    [InlineData("-e https://example.test")]
    [InlineData("http:///nohost")]
    public void AnythingButAWebLinkIsRefused(string url)
    {
        var started = 0;
        var log = new List<string>();
        var opener = new DesktopUrlOpener(log.Add, _ => { started++; return true; });

        Assert.False(opener.OpenUrl(url));

        Assert.Equal(0, started);
        Assert.Single(log);
    }

    [Fact]
    public void AMissingBrowserIsReportedNotThrown()
    {
        var log = new List<string>();
        // Process.Start throws this exception type when the executable cannot be found.
        var opener = new DesktopUrlOpener(log.Add, _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(opener.OpenUrl("https://example.test/"));
        Assert.Contains("xdg-open", Assert.Single(log));
    }

    [Fact]
    public void AFolderGoesOutAsTheFileUrlOfTheFolderOnly()
    {
        // The space in the name makes the expected URL depend on escaping: it must come out as
        // %20.
        var folder = Path.Combine(Path.GetTempPath(), "pinafore-opener " + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "photo.png");
        File.WriteAllBytes(file, [1]);
        try
        {
            var started = new List<ProcessStartInfo>();
            var log = new List<string>();
            var opener = new DesktopUrlOpener(log.Add, info => { started.Add(info); return true; });

            Assert.True(opener.OpenFolder(folder));
            var info = Assert.Single(started);
            Assert.Equal("xdg-open", info.FileName);
            Assert.Equal([new Uri(folder + "/").AbsoluteUri], info.ArgumentList);
            Assert.StartsWith("file:///", info.ArgumentList[0]);

            // Five refusals give five log lines, and the list of starts keeps its single entry
            // from the accepted folder.
            foreach (var refused in new[] { file, "relative/folder", Path.Combine(folder, "missing"), "", "https://example.test/" })
                Assert.False(opener.OpenFolder(refused), refused);
            Assert.Single(started);
            Assert.Equal(5, log.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
