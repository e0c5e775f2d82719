namespace Pinafore.Platform.Storage;

/// <summary>The game's persistent data folder: the <c>--data-dir</c> argument if given, else
/// <c>$XDG_DATA_HOME/pinafore</c>, else <c>~/.local/share/pinafore</c>. It is created if missing.</summary>
public sealed class DataFolder
{
    public const string ArgumentName = "--data-dir";
    public const string FolderName = "pinafore";

    public DataFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("The data folder path is empty.", nameof(path));
        this.path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(this.path);
    }

    public string path { get; }

    /// <summary>Resolves the folder from the command line and the environment.</summary>
    public static DataFolder FromArguments(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == ArgumentName && i + 1 < args.Count) return new DataFolder(args[i + 1]);
            if (args[i].StartsWith(ArgumentName + "=", StringComparison.Ordinal)) return new DataFolder(args[i][(ArgumentName.Length + 1)..]);
        }
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return new DataFolder(System.IO.Path.Combine(xdg, FolderName));
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new DataFolder(System.IO.Path.Combine(home, ".local", "share", FolderName));
    }

    /// <summary>A path inside the folder for a relative path such as "previews/3.png". Rooted
    /// paths and ".." pieces are refused, so that stored names cannot point outside.</summary>
    public string Resolve(string relative)
    {
        var safe = SafeRelativePath.Check(relative);
        return System.IO.Path.Combine(path, safe);
    }

    public bool Exists(string relative) => File.Exists(Resolve(relative));

    public override string ToString() => path;
}
