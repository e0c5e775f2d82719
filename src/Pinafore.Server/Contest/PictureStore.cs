using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Pinafore.Server.Contest;

/// <summary>The contestants' pictures, one file each in the data folder's "pictures" folder.</summary>
internal sealed partial class PictureStore
{
    public PictureStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>Writes a picture under a new unguessable name and returns the name.</summary>
    public string Write(int week, byte[] picture)
    {
        var name = $"w{week}-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12))}.png";
        var path = Path.Combine(Folder, name);
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
        {
            stream.Write(picture);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path);
        return name;
    }

    public void Delete(string name)
    {
        if (IsPictureName(name))
        {
            File.Delete(Path.Combine(Folder, name));
        }
    }

    /// <summary>
    /// Removes what failed or killed writes left behind: half-written ".tmp" files and pictures
    /// that no stored entry names. Returns how many files went.
    /// </summary>
    public int Sweep(IReadOnlySet<string> stored)
    {
        var removed = 0;
        foreach (var path in Directory.EnumerateFiles(Folder))
        {
            var name = Path.GetFileName(path);
            var stray = name.EndsWith(".tmp", StringComparison.Ordinal)
                || (name.EndsWith(".png", StringComparison.Ordinal) && !stored.Contains(name));
            if (stray)
            {
                File.Delete(path);
                removed++;
            }
        }
        return removed;
    }

    /// <summary>The file of a stored picture, or null for any other name.</summary>
    public FileInfo? Find(string name)
    {
        if (!IsPictureName(name))
        {
            return null;
        }
        var file = new FileInfo(Path.Combine(Folder, name));
        return file.Exists && file.LinkTarget is null ? file : null;
    }

    public static bool IsPictureName(string name) => PictureName().IsMatch(name);

    [GeneratedRegex("^w-?[0-9]{1,10}-[0-9a-f]{24}\\.png$")]
    private static partial Regex PictureName();
}
