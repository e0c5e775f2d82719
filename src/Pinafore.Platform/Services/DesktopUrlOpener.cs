using System.ComponentModel;
using System.Diagnostics;

namespace Pinafore.Platform.Services;

/// <summary>Hands web links to xdg-open. The URL is passed as a single argument, never through a
/// shell, and only web URLs go out: a link from a downloaded document cannot run a program or
/// open a local file.</summary>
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
