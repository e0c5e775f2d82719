using System.Text.Json;
using Pinafore.Game.Model;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Core;

/// <summary>Reads the platform settings and the game configuration that ship in the packaged
/// content's config folder.</summary>
public static class PackagedConfiguration
{
    public const string SETTINGS_FILE = "application_settings.json";
    public const string CONFIGURATION_FILE = "game_configuration.json";
    public const string ITEMS_FILE = "featureItemList.json";
    public const string CATEGORIES_FILE = "startFeatureCategories.json";

    /// <summary>The environment variable that supplies the attribution app token of this build.</summary>
    public const string ADJUST_TOKEN_VARIABLE = "PINAFORE_ADJUST_APP_TOKEN";

    /// <summary>The contest salt from the environment, under the contest server's own name for it.</summary>
    public const string CONTEST_SALT_VARIABLE = "Contest__Salt";

    /// <summary>The placeholder in server addresses that stands for the server the game talks to.</summary>
    public const string SERVER_PLACEHOLDER = "{{server}}";

    /// <summary>The platform settings, or null when the package has none or they cannot be read.
    /// <paramref name="serverUrl"/> replaces the server placeholder in the addresses; without a
    /// server (offline) those addresses become empty.</summary>
    public static ApplicationSettingsObject? LoadSettings(string configFolder, string? serverUrl) =>
        ReadSettings(configFolder) is { } settings ? PointAtServer(settings, serverUrl) : null;

    /// <summary>The platform settings with the server placeholder still in their addresses, or
    /// null when the package has none or they cannot be read.</summary>
    public static ApplicationSettingsObject? ReadSettings(string configFolder)
    {
        var settings = Read<ApplicationSettingsObject>(Path.Combine(configFolder, SETTINGS_FILE));
        if (settings is null) return null;

        var token = Environment.GetEnvironmentVariable(ADJUST_TOKEN_VARIABLE);
        if (!string.IsNullOrWhiteSpace(token)) settings.adjustAppToken = token.Trim();
        var salt = Environment.GetEnvironmentVariable(CONTEST_SALT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(salt)) settings.contestSalt = salt.Trim();
        return settings;
    }

    /// <summary>Replaces the server placeholder in the addresses of settings from
    /// <see cref="ReadSettings"/>; without a server (offline) those addresses become empty.</summary>
    public static ApplicationSettingsObject PointAtServer(ApplicationSettingsObject settings, string? serverUrl)
    {
        var server = serverUrl?.TrimEnd('/');
        settings.localeFolderURL = WithServer(settings.localeFolderURL, server);
        settings.contentUpdateURL = WithServer(settings.contentUpdateURL, server);
        settings.crossPromoURL = WithServer(settings.crossPromoURL, server);
        settings.externalSettingsURL = WithServer(settings.externalSettingsURL, server);
        settings.crossPromoCreativeConfigUrl = WithServer(settings.crossPromoCreativeConfigUrl, server);
        settings.houseAdsURL = WithServer(settings.houseAdsURL, server);
        settings.assetBundlesFolderURL = WithServer(settings.assetBundlesFolderURL, server);
        settings.SERVER_URL = WithServer(settings.SERVER_URL, server);
        settings.privacyPolicyLink = WithServer(settings.privacyPolicyLink, server);
        settings.termsOfUseLink = WithServer(settings.termsOfUseLink, server);
        settings.applicationLink = WithServer(settings.applicationLink, server);
        settings.contestURL = WithServer(settings.contestURL, server);
        return settings;
    }

    /// <summary>The game configuration; the defaults when the package has none or it cannot be read.</summary>
    public static GameConfiguration LoadGameConfiguration(string configFolder) =>
        Read<GameConfiguration>(Path.Combine(configFolder, CONFIGURATION_FILE)) ?? new GameConfiguration();

    /// <summary>The packaged items and categories, read from any thread; empty when missing or
    /// unreadable, with a log line.</summary>
    public static ShippedCatalogue ReadCatalogue(string catalogueFolder) => new(
        ReadCatalogue<FeatureItemList>(Path.Combine(catalogueFolder, ITEMS_FILE)) ?? new FeatureItemList(),
        ReadCatalogue<FeatureCategories>(Path.Combine(catalogueFolder, CATEGORIES_FILE)) ?? new FeatureCategories());

    private static T? ReadCatalogue<T>(string path) where T : class
    {
        if (!File.Exists(path))
        {
            PlatformLog.Warning("The packaged catalogue file " + path + " is missing.");
            return null;
        }

        try
        {
            return CatalogueJson.Deserialize<T>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            PlatformLog.Warning("The packaged catalogue file " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    private static string WithServer(string address, string? server)
    {
        if (!address.Contains(SERVER_PLACEHOLDER, StringComparison.Ordinal)) return address;
        return server is null ? "" : address.Replace(SERVER_PLACEHOLDER, server, StringComparison.Ordinal);
    }

    private static T? Read<T>(string path) where T : class
    {
        if (!File.Exists(path))
        {
            DebugLog.LogWarning("Packaged configuration not found: " + path);
            return null;
        }

        try
        {
            return Json.Deserialize<T>(File.ReadAllText(path), lenient: true);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            DebugLog.LogError("Packaged configuration " + path + " cannot be read: " + e.Message);
            return null;
        }
    }
}
