using System.Text.Json;
using System.Text.Json.Serialization;
using Pinafore.Platform.MonoGame;

namespace Pinafore.Desktop.Window;

/// <summary>The window's size, position and full-screen state as the player left them, kept in
/// <c>$XDG_CONFIG_HOME/pinafore/window.json</c> (else <c>~/.config/pinafore</c>).</summary>
internal sealed class WindowSettings
{
    public const string FileName = "window.json";
    private const int Smallest = 64;
    private const int Largest = 16384;

    public WindowSettings(string path)
    {
        FilePath = path;
    }

    public string FilePath { get; }

    public static WindowSettings ForCurrentUser(Func<string, string?> environment, string home)
    {
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config) || !Path.IsPathFullyQualified(config)) config = Path.Combine(home, ".config");
        return new WindowSettings(Path.Combine(config, "pinafore", FileName));
    }

    /// <summary>The remembered placement, or null when there is none or it is not usable.</summary>
    public WindowPlacement? Read()
    {
        try
        {
            if (!File.Exists(FilePath)) return null;
            var placement = JsonSerializer.Deserialize(File.ReadAllText(FilePath), WindowSettingsJson.Default.WindowPlacement);
            if (placement is null || placement.Width is < Smallest or > Largest || placement.Height is < Smallest or > Largest) return null;
            return placement;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    public void Write(WindowPlacement placement)
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(folder);
        var temporary = FilePath + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(placement, WindowSettingsJson.Default.WindowPlacement));
        File.Move(temporary, FilePath, overwrite: true);
    }

}

/// <summary>The window settings file's form, made at build time: reading it at every start
/// then needs no reflection.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowSettingsJson : JsonSerializerContext
{
}
