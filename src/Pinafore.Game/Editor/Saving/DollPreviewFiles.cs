using Pinafore.Platform.Storage;

namespace Pinafore.Game.Editor.Saving;

/// <summary>The dolls' preview pictures, previews/ID.png in the data folder. A picture is written
/// whole or not at all: it goes to a temporary file that is renamed over the old one, so a full
/// disk or a folder that cannot be written keeps the previous picture, and no half-written file
/// is ever left to fail decoding at the next start.</summary>
public sealed class DollPreviewFiles
{
    public const string FOLDER = "previews";
    public const string EXTENSION = ".png";

    /// <param name="folder">The previews folder.</param>
    public DollPreviewFiles(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        this.folder = folder;
    }

    public string folder { get; }

    /// <summary>The previews folder of a data folder.</summary>
    public static DollPreviewFiles InFolder(string dataFolder) => new(Path.Combine(dataFolder, FOLDER));

    public string PathOf(string name) => Path.Combine(folder, name + EXTENSION);

    /// <summary>Writes the picture of the doll <paramref name="name"/>; false, with the reason,
    /// when it could not be written (the old picture, if any, is then still in place).</summary>
    public bool TryWrite(string name, byte[] png, out string error)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name is "." or "..")
        {
            error = "\"" + name + "\" is not a doll's picture name";
            return false;
        }

        try
        {
            Directory.CreateDirectory(folder);
            var path = PathOf(name);
            // Temporary files of a write the game did not live to finish.
            AtomicFile.RemoveLeftovers(path);
            AtomicFile.WriteAllBytes(path, png);
            DropReplacedCopy(path);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Nothing reads a replaced preview, so it does not stay behind to outlive its doll.</summary>
    private static void DropReplacedCopy(string path)
    {
        var replaced = AtomicFile.BackupPathOf(path);
        try
        {
            if (File.Exists(replaced)) File.Delete(replaced);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Pinafore.Platform.Hosting.PlatformLog.Warning("The replaced preview " + replaced + " could not be removed: " + e.Message);
        }
    }
}
