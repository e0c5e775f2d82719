using System.Diagnostics;

namespace Pinafore.Platform.MonoGame.Text;

/// <summary>Asks the system's fontconfig (through its command-line tools) where fonts are.</summary>
internal static class FontConfig
{
    /// <summary>The file fontconfig picks as the best match for a pattern, or null.</summary>
    public static string? Match(string pattern)
    {
        var output = Run("fc-match", "-f", "%{file}", pattern);
        return string.IsNullOrWhiteSpace(output) ? null : output.Trim();
    }

    /// <summary>The files of every installed face that matches a pattern (for example a family
    /// and style), or none.</summary>
    public static IReadOnlyList<string> List(string pattern)
    {
        var output = Run("fc-list", pattern, "file");
        if (string.IsNullOrWhiteSpace(output)) return Array.Empty<string>();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.TrimEnd(':'))
            .Where(line => line.Length > 0)
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private static string? Run(string tool, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in arguments) start.ArgumentList.Add(a);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
