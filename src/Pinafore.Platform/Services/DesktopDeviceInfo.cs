/*
 * Answers questions about the device from a stored identifier and the locale settings. The
 * identifier is read or created on first use and then kept in _deviceId, so it stays the same for
 * the life of the object even if the file cannot be written. The language is found by
 * FindLanguage, which passes a locale name through FromLocaleName and reduces it to a language
 * without region in Neutral. Both language properties share that result and have their own answer
 * for null.
 */
using System.Globalization;
using System.Text;

namespace Pinafore.Platform.Services;

/// <summary>The desktop's answers: the device identifier lives in a small file in the data folder,
/// the language comes from the locale settings (LC_ALL, LC_MESSAGES, LANG, then the current UI
/// culture), and the window is portrait.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const string DeviceIdFileName = "device_id";
    public const string UnknownLanguage = "Unknown";

    private readonly string _dataFolder;
    private readonly Func<string, string?> _environment;
    private readonly CultureInfo _uiCulture;
    private readonly Action<string> _log;
    private string? _deviceId;
    private CultureInfo? _language;

    public DesktopDeviceInfo(string dataFolder, Action<string>? log = null, Func<string, string?>? environment = null, CultureInfo? uiCulture = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        _dataFolder = dataFolder;
        _log = log ?? (_ => { });
        _environment = environment ?? Environment.GetEnvironmentVariable;
        _uiCulture = uiCulture ?? CultureInfo.CurrentUICulture;
    }

    public string DeviceUniqueIdentifier => _deviceId ??= LoadOrCreateDeviceId();

    public string SystemLanguage => Language is { } culture ? culture.EnglishName : UnknownLanguage;

    public string SystemLanguageCode => Language?.TwoLetterISOLanguageName ?? "";

    public DeviceOrientation Orientation => DeviceOrientation.Portrait;

    /// <summary>
    /// Only a language that was found is cached; while the result is null, each read searches
    /// again.
    /// </summary>
    private CultureInfo? Language => _language ??= FindLanguage();

    private CultureInfo? FindLanguage()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = _environment(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // The first locale setting that is present decides, as it does for every other program.
            return FromLocaleName(value);
        }

        return Neutral(_uiCulture);
    }

    /// <summary>"ru_RU.UTF-8@euro" → Russian; "C" and "POSIX" name no language.</summary>
    internal static CultureInfo? FromLocaleName(string locale)
    {
        var name = locale.Trim();
        // Cuts off encoding and modifier: "ru_RU.UTF-8@euro" is cut at index 5 to "ru_RU", which
        // becomes "ru-RU" below and then "ru".
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        if (name.Length == 0 || name is "C" or "POSIX") return null;
        try
        {
            return Neutral(CultureInfo.GetCultureInfo(name.Replace('_', '-')));
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }

    private static CultureInfo? Neutral(CultureInfo culture)
    {
        var code = culture.TwoLetterISOLanguageName;
        // The invariant culture has the code "iv" and stands for no language, so it must not be
        // reported as one.
        if (culture.Equals(CultureInfo.InvariantCulture) || code.Length == 0 || code == "iv") return null;
        try
        {
            // Looking up the bare code drops the region: "pt-BR" gives "pt", whose English name is
            // "Portuguese".
            return CultureInfo.GetCultureInfo(code);
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }

    private string LoadOrCreateDeviceId()
    {
        var path = Path.Combine(_dataFolder, DeviceIdFileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path, Encoding.ASCII).Trim();
                // A file with any other content counts as damaged and is replaced below.
                if (IsDeviceId(stored)) return stored;
                _log($"Device: the identifier in '{path}' is damaged; a new one is made.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Device: cannot read '{path}' ({e.Message}); a new identifier is made.");
        }

        // Format "N" gives 32 lower-case hex digits without dashes, the form IsDeviceId demands
        // when the file is read in the next run.
        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(_dataFolder);
            // The text is written to a side file, flushed to disk and only then moved into place,
            // so an interrupted write does not leave half an identifier under the real name.
            var temporary = path + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.ASCII.GetBytes(id));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new identifier is still returned, so the caller gets one even when the folder is
            // read-only.
            _log($"Device: cannot keep the identifier in '{path}' ({e.Message}); it lasts for this run only.");
        }

        return id;
    }

    private static bool IsDeviceId(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigitLower);
}
