/*
 * Feeds argument arrays to CommandLine.Parse and checks the options it returns or the
 * CommandLineException it throws. Parsing alone is tested here; no window or game is started.
 */
namespace Pinafore.Desktop.Tests.Launch;

public sealed class CommandLineTests
{
    /// <summary>
    /// These defaults are what a player gets when starting the program without arguments, so
    /// changing one changes the ordinary launch.
    /// </summary>
    [Fact]
    public void NoArgumentsStartTheGameInTheDefaultWindow()
    {
        var options = CommandLine.Parse(Array.Empty<string>());

        Assert.Equal(StartScene.Game, options.Scene);
        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
        Assert.False(options.FixedStep);
        Assert.False(options.Dev);
        Assert.Null(options.ScriptFile);
        Assert.Null(options.DataDir);
        Assert.False(options.WindowSizeGiven);
        Assert.False(options.ShowVersion);
    }

    [Fact]
    public void VersionAndAGivenWindowSizeAreRead()
    {
        var options = CommandLine.Parse(new[] { "--version", "--window", "600x800" });

        Assert.True(options.ShowVersion);
        // Whether a size was given is kept apart from the size itself, so a caller can tell a
        // requested 540x960 from the default.
        Assert.True(options.WindowSizeGiven);
        // A switch that takes no value refuses one after an equals sign.
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(new[] { "--version=1" }));
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The script must be an existing file, since Parse refuses a path that leads nowhere;
        // GetTempFileName creates an empty one.
        var script = Path.GetTempFileName();
        try
        {
            var options = CommandLine.Parse(new[]
            {
                "--data-dir", "/tmp/pinafore-data", "--script", script, "--fixed-step", "--window", "720x1280",
                "--dev", "--game", "--server", "http://127.0.0.1:5000/",
            });

            Assert.Equal("/tmp/pinafore-data", options.DataDir);
            Assert.Equal(script, options.ScriptFile);
            Assert.True(options.FixedStep);
            Assert.Equal((720, 1280), (options.WindowWidth, options.WindowHeight));
            Assert.True(options.Dev);
            Assert.Equal(StartScene.Game, options.Scene);
            Assert.Equal("http://127.0.0.1:5000/", options.ServerUrl);
            // Naming a server leaves Offline off; asking for both is refused in the theory below.
            Assert.False(options.Offline);
        }
        finally
        {
            // In a finally block so that a failed assertion does not leave the file behind.
            File.Delete(script);
        }
    }

    [Fact]
    public void ValuesMayFollowAnEqualsSign()
    {
        // Each value is part of its option's own argument here, where the test above gives it as
        // the next argument.
        var options = CommandLine.Parse(new[] { "--data-dir=/tmp/d", "--window=600x800", "--offline" });

        Assert.Equal("/tmp/d", options.DataDir);
        Assert.Equal((600, 800), (options.WindowWidth, options.WindowHeight));
        Assert.True(options.Offline);
    }

    /// <summary>
    /// The cases cover an unknown option, a missing value, values that cannot be used, options that
    /// contradict each other and a value for a switch. In "--data-dir --dev" the second word is
    /// taken as an option and not as a folder name, so the folder counts as missing. "10x10" is
    /// well formed but too small.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--window")]
    [InlineData("--window", "big")]
    [InlineData("--window", "10x10")]
    [InlineData("--window", "-540x960")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "--dev")]
    [InlineData("--script", "/no/such/script.txt")]
    [InlineData("--server", "ftp://127.0.0.1/")]
    [InlineData("--server", "http://127.0.0.1/", "--offline")]
    [InlineData("--dev=yes")]
    public void BadArgumentsAreRefused(params string[] args)
    {
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
    }
}
