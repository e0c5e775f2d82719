/*
 * Checks when a finished build may be reused, and how the builder's command line is read. The
 * constructor lays out a small tree before each test: a source one hour older than the build, an
 * empty output folder and a stamp for the build time. Each stamp test then changes one thing and
 * asks Current again, so only that change can explain the answer.
 */
using Pinafore.ContentBuilder;
using Pinafore.ContentBuilder.Output;

namespace Pinafore.Content.Tests.Build;

public sealed class BuildStampTests : IDisposable
{
    private static readonly DateTime Built = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pinafore-stamp-" + Guid.NewGuid().ToString("N")[..8]);

    public BuildStampTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "art"));
        Directory.CreateDirectory(Path.Combine(_root, "out"));
        File.WriteAllText(Path.Combine(_root, "content", "art", "a.svg"), "<svg/>");
        // Set by hand, because the file just written carries the present time, which has no fixed
        // relation to Built.
        File.SetLastWriteTimeUtc(Path.Combine(_root, "content", "art", "a.svg"), Built.AddHours(-1));
        BuildStamp.Write(Stamp, Built);
    }

    private string Stamp => Path.Combine(_root, "content.stamp");

    private bool Current(params string[] tools) => BuildStamp.IsCurrent(Stamp, Path.Combine(_root, "content"), Path.Combine(_root, "out"), tools);

    [Fact]
    public void AStampNewerThanEverySourceIsCurrent() => Assert.True(Current());

    [Fact]
    public void ASourceChangedAfterTheBuildStartedMakesItStale()
    {
        File.SetLastWriteTimeUtc(Path.Combine(_root, "content", "art", "a.svg"), Built.AddSeconds(1));

        Assert.False(Current());
    }

    /// <summary>
    /// The source stays an hour older than the stamp, so the tool's time, five minutes after the
    /// build, is what makes it stale.
    /// </summary>
    [Fact]
    public void ANewerBuilderMakesItStale()
    {
        var tool = Path.Combine(_root, "Pinafore.ContentBuilder.dll");
        File.WriteAllText(tool, "");
        File.SetLastWriteTimeUtc(tool, Built.AddMinutes(5));

        Assert.False(Current(tool));
    }

    [Fact]
    public void AMissingOutputIsNeverCurrent()
    {
        Directory.Delete(Path.Combine(_root, "out"));

        Assert.False(Current());
    }

    /// <summary>
    /// Covers an option nobody defined, an option with no value after it, and a bare word.
    /// </summary>
    [Theory]
    [InlineData("--colour", "red")]
    [InlineData("--content")]
    [InlineData("stray")]
    public void UnknownArgumentsAreRefused(params string[] args)
        => Assert.Throws<ArgumentException>(() => BuildOptions.Parse(args, _root));

    [Fact]
    public void PathsDefaultToTheRepositoryOfTheWorkingFolder()
    {
        // The solution file marks the root, two levels above the folder passed in; the default
        // paths must hang from there and not from src/deep.
        File.WriteAllText(Path.Combine(_root, "Pinafore.slnx"), "<Solution />");
        var nested = Path.Combine(_root, "src", "deep");
        Directory.CreateDirectory(nested);

        var options = BuildOptions.Parse(["--seed", "7"], nested);

        Assert.Equal(Path.Combine(_root, "content"), options.ContentDir);
        Assert.Equal(Path.Combine(_root, "artifacts", "content"), options.OutputDir);
        Assert.Equal(Path.Combine(_root, "artifacts", "contact-sheet.png"), options.ContactSheetPath);
        Assert.Null(options.StampPath);
        Assert.Equal(7, options.Seed);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
