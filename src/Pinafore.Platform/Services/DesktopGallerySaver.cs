/*
 * Writes JPEG and PNG data as new files into one album folder, fixed when the saver is built. A
 * save checks the leading bytes, cleans the name with SafeFileName, then has Write pick an unused
 * name with FreePath and move a finished temporary file onto it. The save methods return the path,
 * or null when the data is refused or the disk fails. FindPicturesFolder works out the parent
 * folder from the environment, the user's settings file or the default, in that order.
 */
namespace Pinafore.Platform.Services;

/// <summary>Saves pictures into the desktop's pictures folder ($XDG_PICTURES_DIR, the
/// XDG_PICTURES_DIR line of ~/.config/user-dirs.dirs, else ~/Pictures), in a folder of the game's
/// own. File names are cleaned so that a name can never reach outside that folder.</summary>
public sealed class DesktopGallerySaver : IGallerySaver
{
    public const string DefaultAlbum = "Pinafore";
    /// <summary>
    /// Limits the name before ".jpg" or ".png" and any number added by FreePath.
    /// </summary>
    private const int MaxNameLength = 120;

    private readonly Action<string> _log;

    public DesktopGallerySaver(string picturesFolder, string album = DefaultAlbum, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(picturesFolder);
        var cleanAlbum = CleanName(album);
        // An album such as ".." is cleaned to nothing; without this fallback the pictures would
        // land directly in the pictures folder.
        if (cleanAlbum.Length == 0) cleanAlbum = DefaultAlbum;
        ImageFolder = Path.GetFullPath(Path.Combine(picturesFolder, cleanAlbum));
        _log = log ?? (_ => { });
    }

    public string ImageFolder { get; }

    /// <summary>The saver for this user's pictures folder.</summary>
    public static DesktopGallerySaver ForCurrentUser(string album = DefaultAlbum, Action<string>? log = null) =>
        new(FindPicturesFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)), album, log);

    public static string FindPicturesFolder(Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var fromEnvironment = environment("XDG_PICTURES_DIR");
        // A relative path is ignored, since its meaning would depend on the working directory.
        if (!string.IsNullOrWhiteSpace(fromEnvironment) && Path.IsPathFullyQualified(fromEnvironment)) return fromEnvironment;

        var configHome = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(configHome) || !Path.IsPathFullyQualified(configHome)) configHome = Path.Combine(home, ".config");
        var fromUserDirs = ReadUserDirs(Path.Combine(configHome, "user-dirs.dirs"), home);
        return fromUserDirs ?? Path.Combine(home, "Pictures");
    }

    public string? SaveJpeg(string fileName, byte[] jpeg)
    {
        ArgumentNullException.ThrowIfNull(jpeg);
        // JPEG data starts with FF D8 FF. The length is tested first, so short or empty arrays are
        // refused without an index error.
        if (jpeg.Length < 3 || jpeg[0] != 0xFF || jpeg[1] != 0xD8 || jpeg[2] != 0xFF)
        {
            _log("Gallery: refused to save a picture that is not a JPEG.");
            return null;
        }

        return Write(SafeFileName(fileName), jpeg);
    }

    public string? SavePng(string fileName, byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (png.Length < 8 || png[0] != 0x89 || png[1] != (byte)'P' || png[2] != (byte)'N' || png[3] != (byte)'G')
        {
            _log("Gallery: refused to save a picture that is not a PNG.");
            return null;
        }

        // SafeFileName strips only JPEG extensions, so the name passes through it as ".jpg":
        // "shot.png" becomes "shot.jpg" and then "shot.png" again. Without the first change the
        // result would be "shot.png.png".
        return Write(Path.ChangeExtension(SafeFileName(Path.ChangeExtension(fileName ?? "", ".jpg")), ".png"), png);
    }

    private string? Write(string safeName, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(ImageFolder);
            var path = FreePath(safeName);
            // The temporary file sits in the target folder, so the move is a rename on the same
            // volume, and its leading dot hides it from usual listings on Unix.
            var temporary = Path.Combine(ImageFolder, "." + Guid.NewGuid().ToString("N") + ".part");
            try
            {
                using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }

                // Without overwrite: a picture saved under the same name a moment ago is never replaced.
                File.Move(temporary, path, overwrite: false);
            }
            finally
            {
                // After a successful move nothing is left under this name; after a failure this
                // removes the partial file.
                if (File.Exists(temporary)) File.Delete(temporary);
            }

            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Also reached when another program takes the chosen name between FreePath and the
            // move: the save fails and the other file stays.
            _log($"Gallery: could not save the picture into '{ImageFolder}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Copies nothing: it only confirms that the file exists directly inside ImageFolder, where
    /// saved pictures already are.
    /// </summary>
    public bool AddMediaToGallery(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        // Resolves ".." parts first, so that IsInside compares the real location.
        var full = Path.GetFullPath(path);
        return IsInside(full) && File.Exists(full);
    }

    /// <summary>The name with every character that could change the folder or confuse a file
    /// manager replaced, ending in ".jpg".</summary>
    public static string SafeFileName(string? fileName)
    {
        // The folder part is dropped before cleaning, so "a/b.jpg" gives "b.jpg" and not
        // "a_b.jpg".
        var name = CleanName(Path.GetFileName(fileName ?? ""));
        var extension = Path.GetExtension(name);
        if (extension.Equals(".jpg", StringComparison.OrdinalIgnoreCase) || extension.Equals(".jpeg", StringComparison.OrdinalIgnoreCase))
            name = name[..^extension.Length];
        name = name.TrimEnd('.', ' ');
        // Trims again because the cut can leave a dot or space at the end.
        if (name.Length > MaxNameLength) name = name[..MaxNameLength].TrimEnd('.', ' ');
        if (name.Length == 0) name = DefaultAlbum;
        return name + ".jpg";
    }

    private static string CleanName(string text)
    {
        var chars = text.Select(c => char.IsControl(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' ? '_' : c).ToArray();
        // Leading dots go, so a name can be neither hidden on Unix nor "..".
        return new string(chars).Trim().TrimStart('.');
    }

    private string FreePath(string fileName)
    {
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var path = Path.Combine(ImageFolder, fileName);
        var extension = Path.GetExtension(fileName);
        // Counting starts at 2: if "cat.jpg" exists, "cat (2).jpg" is tried, then "cat (3).jpg".
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(ImageFolder, $"{stem} ({n}){extension}");
        if (!IsInside(Path.GetFullPath(path))) throw new IOException("The picture name leads outside the picture folder.");
        return path;
    }

    /// <summary>
    /// The separator after the folder keeps a sibling such as "Pinafore2" from matching "Pinafore",
    /// and the second test rules out subfolders.
    /// </summary>
    private bool IsInside(string fullPath) =>
        fullPath.StartsWith(ImageFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)
        && Path.GetDirectoryName(fullPath) == ImageFolder;

    private static string? ReadUserDirs(string file, string home)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                // With home "/home/u", the value "$HOME/Images" becomes "/home/u/Images". The
                // first matching line decides; later ones are not read.
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
                // "$HOME/" alone means the feature is switched off; use the usual folder then.
                if (!Path.IsPathFullyQualified(value) || Path.TrimEndingDirectorySeparator(value) == Path.TrimEndingDirectorySeparator(home)) return null;
                return value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable settings file counts as a missing one, so the caller falls back to
            // "Pictures" under home.
            return null;
        }

        return null;
    }
}
