namespace Pinafore.Desktop.Tests.Support;

/// <summary>What the window tests need from the machine: an X display (./test.sh runs them
/// under xvfb-run) and the system packages that test.sh installs. A missing piece fails the
/// test with a message naming it; the tests are never skipped quietly.</summary>
internal static class WindowEnvironment
{
    public const string Packages = "dbus xvfb xauth xautomation imagemagick x11-utils fontconfig fonts-dejavu-core fonts-comfortaa fonts-vlgothic fonts-droid-fallback fonts-nanum libopenal1";

    public static void Require()
    {
        var missing = Environment.GetEnvironmentVariable("PINAFORE_MISSING_PACKAGES");
        if (!string.IsNullOrWhiteSpace(missing))
            Assert.Fail($"The window tests need these packages, which are not installed: {missing.Trim()}. Install them with apt-get (./test.sh does so when run as root).");
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail($"The window tests need an X display: run them through ./test.sh or under xvfb-run -a -s \"-screen 0 1280x1024x24\" (packages: {Packages}).");
    }

    /// <summary>Fails naming the package when a command-line tool is missing.</summary>
    public static void RequireTool(string tool, string package)
    {
        var found = (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
        if (!found) Assert.Fail($"The window tests need '{tool}' from the package {package}, which is not installed.");
    }
}
