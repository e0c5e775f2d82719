namespace Pinafore.Game.Content;

/// <summary>One downloadable package of the manifest. The last path segment of its address, the
/// file name, names the package everywhere: its stored version, its notification, its record.</summary>
public sealed class UpdateData
{
    public string url = "";

    /// <summary>The release date as local date-time text; missing or unreadable means released.</summary>
    public string? date;

    public int version;
}
