namespace Pinafore.Server.Content;

/// <summary>The "Content" settings.</summary>
public sealed class ContentSettings
{
    /// <summary>Folder of the files the game downloads; a relative path is taken from the repository root.</summary>
    public string Folder { get; set; } = "artifacts/content/server";
}
