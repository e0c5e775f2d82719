/*
 * Runs one complete content build in a temporary folder and hands its paths to the tests. xUnit
 * creates one instance for each test class that asks for it, shares it among that class's tests
 * and disposes it after the last. Tests should therefore only read the built output, and put
 * altered copies in folders of their own under Root.
 */
using System.Security.Cryptography;
using Pinafore.ContentBuilder;

namespace Pinafore.Content.Tests.Build;

/// <summary>The fixture catalogue (Fixtures/content) copied to a temporary folder and built once
/// for all tests of the build; the copy's file hashes are taken before the build.</summary>
public sealed class BuiltFixture : IDisposable
{
    public BuiltFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "pinafore-content-" + Guid.NewGuid().ToString("N")[..8]);
        ContentDir = Path.Combine(Root, "content");
        CopyTree(Path.Combine(AppContext.BaseDirectory, "Fixtures", "content"), ContentDir);
        // Must come after the copy and before Run, or the comparison with the sources would prove
        // nothing.
        SourcesBefore = Snapshot(ContentDir);
        OutputDir = Path.Combine(Root, "artifacts", "content");
        ContactSheet = Path.Combine(Root, "artifacts", "contact-sheet.png");
        Log = [];
        new ContentBuild(Options(), Log.Add).Run();
    }

    public string Root { get; }
    public string ContentDir { get; }
    public string OutputDir { get; }
    public string ContactSheet { get; }
    public List<string> Log { get; }
    public IReadOnlyDictionary<string, string> SourcesBefore { get; }

    public string Packaged => Path.Combine(OutputDir, ContentBuild.PackagedFolder);
    public string Server => Path.Combine(OutputDir, ContentBuild.ServerFolder);

    /// <summary>
    /// The contact sheet goes beside the output folder, so a second build given another output,
    /// such as broken-out/content, leaves the first one's sheet alone.
    /// </summary>
    public BuildOptions Options(string? contentDir = null, string? outputDir = null) => new()
    {
        ContentDir = contentDir ?? ContentDir,
        OutputDir = outputDir ?? OutputDir,
        ContactSheetPath = Path.Combine(Path.GetDirectoryName(outputDir ?? OutputDir)!, "contact-sheet.png"),
    };

    /// <summary>
    /// Keys are paths relative to the folder, so an added, removed, renamed or changed file shows
    /// as a difference.
    /// </summary>
    public static Dictionary<string, string> Snapshot(string folder)
        => Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(
            f => Path.GetRelativePath(folder, f),
            f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    public static void CopyTree(string source, string destination)
    {
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(destination, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copies without overwriting: a target that already exists throws.
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        // A file still held open must not turn passed tests into failures, so the folder may stay
        // behind.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
