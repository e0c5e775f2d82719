/*
 * Checks the desktop device identifier, which is kept in a file in the data folder, and the system
 * language, which is taken from locale variables or else from the UI culture. Each test uses its
 * own temporary data folder. Environment lookup and culture are passed in, so the language results
 * do not depend on the machine running the tests.
 */
using System.Globalization;
using Pinafore.Platform.Services;

namespace Pinafore.Platform.Tests.Services;

public sealed class DesktopDeviceInfoTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void TheDeviceIdentifierIsMadeOnceAndKept()
    {
        var first = new DesktopDeviceInfo(_data.Path).DeviceUniqueIdentifier;
        // A second instance shares nothing with the first but the folder, so equal values prove
        // the identifier came from the file.
        var again = new DesktopDeviceInfo(_data.Path).DeviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        // The file holds the bare identifier, without even a trailing newline.
        Assert.Equal(first, File.ReadAllText(_data.Combine(DesktopDeviceInfo.DeviceIdFileName)));
    }

    [Fact]
    public void AnotherInstallationGetsAnotherIdentifier()
    {
        using var other = new TempFolder();

        Assert.NotEqual(new DesktopDeviceInfo(_data.Path).DeviceUniqueIdentifier, new DesktopDeviceInfo(other.Path).DeviceUniqueIdentifier);
    }

    /// <summary>
    /// The last case has the right length and is hexadecimal but in upper case, which is not the
    /// stored form and is replaced as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not-an-id")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    public void ADamagedIdentifierFileIsReplaced(string stored)
    {
        File.WriteAllText(_data.Combine(DesktopDeviceInfo.DeviceIdFileName), stored);
        var log = new List<string>();

        var id = new DesktopDeviceInfo(_data.Path, log.Add).DeviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", id);
        // The replacement was written back, so a new instance reads the same value instead of
        // making another.
        Assert.Equal(id, new DesktopDeviceInfo(_data.Path).DeviceUniqueIdentifier);
        Assert.Single(log);
    }

    [Fact]
    public void TheDataFolderIsCreatedWhenMissing()
    {
        var folder = _data.Combine("nested", "pinafore");

        var id = new DesktopDeviceInfo(folder).DeviceUniqueIdentifier;

        Assert.Equal(id, File.ReadAllText(Path.Combine(folder, DesktopDeviceInfo.DeviceIdFileName)));
    }

    /// <summary>
    /// LC_ALL is asked first, then LC_MESSAGES, then LANG. An empty value counts as unset, but "C"
    /// is an answer: it gives the unknown language even though LANG names Russian. Region, encoding
    /// and modifier are dropped, so "de_DE.UTF-8@euro" gives "de".
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", null, null, "Russian", "ru")]
    [InlineData(null, "ja_JP.UTF-8", "en_US.UTF-8", "Japanese", "ja")]
    [InlineData(null, null, "de_DE.UTF-8@euro", "German", "de")]
    [InlineData(null, null, "zh_CN.UTF-8", "Chinese", "zh")]
    [InlineData(null, null, "pt_BR", "Portuguese", "pt")]
    [InlineData("", "", "en_GB.UTF-8", "English", "en")]
    [InlineData("C", null, "ru_RU.UTF-8", DesktopDeviceInfo.UnknownLanguage, "")]
    [InlineData(null, null, "POSIX", DesktopDeviceInfo.UnknownLanguage, "")]
    public void TheSystemLanguageComesFromTheLocaleSettings(string? lcAll, string? lcMessages, string? lang, string name, string code)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // No case expects French, so a wrong fall back to the culture would show, also for "C" and
        // "POSIX".
        var device = new DesktopDeviceInfo(_data.Path, environment: v => environment.GetValueOrDefault(v), uiCulture: CultureInfo.GetCultureInfo("fr-FR"));

        Assert.Equal(name, device.SystemLanguage);
        Assert.Equal(code, device.SystemLanguageCode);
    }

    [Fact]
    public void WithoutLocaleSettingsTheUiCultureDecides()
    {
        var device = new DesktopDeviceInfo(_data.Path, environment: _ => null, uiCulture: CultureInfo.GetCultureInfo("fr-FR"));

        Assert.Equal("French", device.SystemLanguage);
    }

    [Fact]
    public void TheInvariantCultureNamesNoLanguage()
    {
        var device = new DesktopDeviceInfo(_data.Path, environment: _ => null, uiCulture: CultureInfo.InvariantCulture);

        Assert.Equal(DesktopDeviceInfo.UnknownLanguage, device.SystemLanguage);
    }

    [Fact]
    public void TheDesktopWindowIsPortrait()
    {
        Assert.Equal(DeviceOrientation.Portrait, new DesktopDeviceInfo(_data.Path).Orientation);
    }
}
