namespace Pinafore.Server.Content;

/// <summary>The folder of downloadable content, resolved once at start.</summary>
internal sealed class ContentFolder(string path)
{
    public string Path { get; } = path;

    public SafePathResolver Resolver { get; } = new(path);

    /// <summary>The pictures that simulated players send, if the content builder made them.</summary>
    public string ContestDolls => System.IO.Path.Combine(Path, "contest-dolls");
}
