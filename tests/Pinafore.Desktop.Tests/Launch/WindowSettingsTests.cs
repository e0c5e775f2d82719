/*
 * Reads and writes window placements in temporary folders. ForCurrentUser works out the path from
 * an environment lookup and a home folder that are passed in, so the tests never alter the
 * process's own environment.
 */
using Pinafore.Desktop.Tests.Support;
using Pinafore.Desktop.Window;
using Pinafore.Platform.MonoGame;

namespace Pinafore.Desktop.Tests.Launch;

/// <summary>The window's place is kept in $XDG_CONFIG_HOME/pinafore/window.json; a file that cannot
/// be used is ignored rather than giving a window nobody can see.</summary>
public sealed class WindowSettingsTests
{
    [Fact]
    public void APlacementIsReadBackAsWritten()
    {
        using var temp = new TempFolder();
        var settings = WindowSettings.ForCurrentUser(name => name == "XDG_CONFIG_HOME" ? temp.Path : null, "/home/player");
        Assert.Equal(Path.Combine(temp.Path, "pinafore", "window.json"), settings.FilePath);
        // Nothing has been written yet, and a missing file gives null just as an unusable one
        // does.
        Assert.Null(settings.Read());

        settings.Write(new WindowPlacement(12, 34, 600, 800, true));

        Assert.Equal(new WindowPlacement(12, 34, 600, 800, true), settings.Read());
    }

    /// <summary>
    /// The first two texts are valid JSON with a size out of range, a width of 10 and a height of
    /// 99999; the third does not parse. All three end as null, so the caller has one case to
    /// handle.
    /// </summary>
    [Theory]
    [InlineData("""{"x":0,"y":0,"width":10,"height":800,"fullScreen":false}""")]
    [InlineData("""{"x":0,"y":0,"width":600,"height":99999,"fullScreen":false}""")]
    [InlineData("not json")]
    public void AnUnusableFileIsIgnored(string text)
    {
        using var temp = new TempFolder();
        var settings = new WindowSettings(temp.Write("window.json", text));
        Assert.Null(settings.Read());
    }

    /// <summary>
    /// The lookup answers null for any name, which leaves the .config folder under the given home.
    /// </summary>
    [Fact]
    public void WithoutXdgConfigHomeTheFileIsInDotConfig() =>
        Assert.Equal("/home/player/.config/pinafore/window.json", WindowSettings.ForCurrentUser(_ => null, "/home/player").FilePath);
}
