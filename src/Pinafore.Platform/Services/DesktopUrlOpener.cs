using System.ComponentModel;
using System.Diagnostics;

namespace Pinafore.Platform.Services;

/// <summary>Hands web links to xdg-open. The URL is passed as a single argument, never through a
/// shell, and only web URLs go out: a link from a downloaded document cannot run a program or
/// open a local file. The one local thing it opens is a folder, by its file URL.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Action<string> _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    public DesktopUrlOpener(Action<string>? log = null, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log ?? (_ => { });
        _start = start ?? StartProcess;
    }

    public bool OpenUrl(string url)
    {
        if (!TryMakeWebUrl(url, out var safe))
        {
            _log($"OpenUrl: refused '{url}', only http and https links are opened.");
            return false;
        }

        return Open(safe);
    }

    /// <summary>Only the file URL of an existing folder goes out, never of a file, so that nothing is run.</summary>
    public bool OpenFolder(string folder)
    {
        if (!TryMakeFolderUrl(folder, out var safe))
        {
            _log($"OpenFolder: refused '{folder}', only existing folders are opened.");
            return false;
        }

        return Open(safe);
    }

    /// <summary>The file URL of an existing folder given by its full path.</summary>
    internal static bool TryMakeFolderUrl(string? folder, out string safe)
    {
        safe = "";
        if (string.IsNullOrWhiteSpace(folder) || !Path.IsPathFullyQualified(folder)) return false;
        var full = Path.GetFullPath(folder);
        if (!Directory.Exists(full)) return false;
        safe = new Uri(Path.EndsInDirectorySeparator(full) ? full : full + Path.DirectorySeparatorChar).AbsoluteUri;
        return true;
    }

    private bool Open(string safe)
    {
        var info = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(safe);
        try
        {
            return _start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log($"OpenUrl: could not start xdg-open for {safe}: {e.Message}");
            return false;
        }
    }

    /// <summary>The normalised absolute form of an http or https URL.</summary>
    internal static bool TryMakeWebUrl(string? url, out string safe)
    {
        safe = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        safe = uri.AbsoluteUri;
        return true;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
