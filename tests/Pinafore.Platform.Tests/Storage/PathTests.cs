/*
 * Checks the rules for where files may be found: which relative paths are accepted, how the data
 * folder is chosen, and what PackagedResources reads below its root. Environment variables come
 * from a delegate, so the tests do not depend on the machine's own settings.
 */
using Pinafore.Platform.Assets;
using Pinafore.Platform.Storage;

namespace Pinafore.Platform.Tests.Storage;

public sealed class PathTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pinafore-paths-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Some parent steps are hidden: a/../../b enters one folder and climbs two, ending outside.
    /// Backslashes count as separators too.
    /// </summary>
    [Theory]
    [InlineData("previews/3.png", true)]
    [InlineData("./a/b.txt", true)]
    [InlineData("../secret", false)]
    [InlineData("a/../../b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    [InlineData("a\\..\\..\\b", false)]
    public void OnlyPathsThatStayInsideAreAccepted(string path, bool accepted)
    {
        Assert.Equal(accepted, SafeRelativePath.TryCheck(path, out _, out _));
    }

    [Fact]
    public void TheDataFolderComesFromTheArgumentThenXdgThenHome()
    {
        var explicitDir = Path.Combine(_folder, "explicit");
        // A folder named by argument is used as given, with no pinafore subfolder added, and is
        // created.
        Assert.Equal(explicitDir, DataFolder.FromArguments(new[] { "--data-dir", explicitDir }, _ => null).path);
        Assert.True(Directory.Exists(explicitDir));

        var xdg = Path.Combine(_folder, "xdg");
        Assert.Equal(Path.Combine(xdg, "pinafore"), DataFolder.FromArguments(Array.Empty<string>(), v => v == "XDG_DATA_HOME" ? xdg : null).path);

        var home = Path.Combine(_folder, "home");
        Assert.Equal(Path.Combine(home, ".local", "share", "pinafore"), DataFolder.FromArguments(Array.Empty<string>(), v => v == "HOME" ? home : null).path);
    }

    [Fact]
    public void PackagedResourcesReadInsideTheRootOnly()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "content", "locale"));
        File.WriteAllText(Path.Combine(_folder, "content", "locale", "en.txt"), "\uFEFFkey.ok=OK");
        File.WriteAllText(Path.Combine(_folder, "outside.txt"), "no");
        var resources = new PackagedResources(Path.Combine(_folder, "content"));

        // The byte order mark written above is dropped from the text.
        Assert.Equal("key.ok=OK", resources.ReadText("locale/en.txt"));
        // A missing file gives null, but a path that leaves the root throws.
        Assert.Null(resources.ReadBytes("locale/missing.txt"));
        Assert.Throws<ArgumentException>(() => resources.ReadText("../outside.txt"));
        Assert.Equal(new[] { "locale/en.txt" }, resources.List());
        // A file that is no image gives null as well.
        Assert.Null(resources.LoadTexture("locale/en.txt"));
    }
}
