/*
 * Checks how the packaged settings, the game configuration and the item catalogue are read and
 * turned into the values the game uses. The loader tests write small JSON files into a temporary
 * folder and call PackagedConfiguration directly, while the shipped-file tests compare the
 * repository's own files with the fields of the classes they fill. The last tests go through a
 * whole GameRun, where files must be changed or copied between Prepare and Start because the
 * configuration is read during the start.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Pinafore.Game.Core;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Core;

public sealed class ConfigurationTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the files of one case are not
    /// seen by another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("pinafore-config-").FullName;

    public void Dispose()
    {
        // The variable belongs to the whole process, so a token left behind would override the
        // packaged one in later tests. Setting it to null removes it.
        Environment.SetEnvironmentVariable(PackagedConfiguration.ADJUST_TOKEN_VARIABLE, null);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Names are matched with their exact case: iOS is recognised, but ios falls back to Android
    /// just as an empty or missing name does.
    /// </summary>
    [Theory]
    [InlineData("Android", TargetPlatform.Android)]
    [InlineData("Amazon", TargetPlatform.Amazon)]
    [InlineData("iOS", TargetPlatform.iOS)]
    [InlineData("ios", TargetPlatform.Android)]
    [InlineData("", TargetPlatform.Android)]
    [InlineData(null, TargetPlatform.Android)]
    public void PlatformNamesMapToTheirStores(string? name, TargetPlatform expected) =>
        Assert.Equal(expected, ApplicationPlatform.GetTargetPlatform(name));

    [Fact]
    public void TheRecordsPreparedAtStartAreTheOnesTheBuildDescribes()
    {
        Assert.Contains(typeof(SaveData), GameJson.Records);
        Assert.Contains(typeof(ApplicationSettingsObject), GameJson.Records);
        // GetTypeInfo returns null for a type the JSON context does not describe, so a record
        // listed without being registered there fails here.
        Assert.All(GameJson.Records, record => Assert.NotNull(GameJson.Default.GetTypeInfo(record)));
    }

    [Fact]
    public void ShippedSettingsUseTheFieldNamesAndCarryNoSigningData()
    {
        var text = File.ReadAllText(Path.Combine(RepositoryContent.Root, "config", PackagedConfiguration.SETTINGS_FILE));
        var keys = JsonNode.Parse(text)!.AsObject().Select(pair => pair.Key).ToList();
        var fields = typeof(ApplicationSettingsObject).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToList();

        // Both lists are sorted, so the order in the file does not matter, but a field without a
        // key or a key without a field fails. Whoever adds a setting has to change the class and
        // the shipped file together.
        Assert.Equal(fields.Order(), keys.Order());
        Assert.DoesNotContain(keys, key => key.StartsWith("keystore", StringComparison.Ordinal) || key.StartsWith("keyalias", StringComparison.Ordinal));
        Assert.Equal("", JsonNode.Parse(text)!["adjustAppToken"]!.GetValue<string>());
    }

    [Fact]
    public void ShippedGameConfigurationUsesTheFieldNames()
    {
        var text = File.ReadAllText(Path.Combine(RepositoryContent.Root, "config", PackagedConfiguration.CONFIGURATION_FILE));
        var keys = JsonNode.Parse(text)!.AsObject().Select(pair => pair.Key).ToList();
        // Fields marked with JsonIgnore are not filled from this file, so they are left out before
        // the names are compared.
        var fields = typeof(GameConfiguration).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.GetCustomAttribute<JsonIgnoreAttribute>() is null)
            .Select(f => f.Name).ToList();

        Assert.Equal(fields.Order(), keys.Order());
    }

    [Fact]
    public void SettingsPutTheServerIntoTheAddressesOrLeaveThemEmptyOffline()
    {
        // This raw string has no dollar sign, so the double braces stay in the file as the
        // placeholder that LoadSettings replaces.
        Write(PackagedConfiguration.SETTINGS_FILE, """{"targetPlatform":"iOS","contentUpdateURL":"{{server}}/updates.json","localeFolderURL":"https://fixed.example/locale/"}""");

        var online = PackagedConfiguration.LoadSettings(_folder, "http://127.0.0.1:5080/")!;
        var offline = PackagedConfiguration.LoadSettings(_folder, null)!;

        Assert.Equal("iOS", online.targetPlatform);
        // The server address ends with a slash and the text after the placeholder begins with one;
        // the result must hold just one between them.
        Assert.Equal("http://127.0.0.1:5080/updates.json", online.contentUpdateURL);
        // Without a server the whole address becomes empty, not just the placeholder, so no
        // partial path is left. An address without the placeholder is kept as it is.
        Assert.Equal("", offline.contentUpdateURL);
        Assert.Equal("https://fixed.example/locale/", offline.localeFolderURL);
        // The key is not in the file, so true is the default of the field.
        Assert.True(online.adjustSandbox);
    }

    [Fact]
    public void TheAttributionTokenComesFromTheEnvironmentAndIsNeverShown()
    {
        Write(PackagedConfiguration.SETTINGS_FILE, """{"adjustAppToken":"packaged0000","adjustEnabled":true}""");
        Environment.SetEnvironmentVariable(PackagedConfiguration.ADJUST_TOKEN_VARIABLE, "fromenv12345");

        var settings = PackagedConfiguration.LoadSettings(_folder, null)!;

        // The environment wins over the token in the file.
        Assert.Equal("fromenv12345", settings.adjustAppToken);
        // Settings may end up in a log as text, so ToString has to leave the token out.
        Assert.DoesNotContain("fromenv12345", settings.ToString());
    }

    /// <summary>
    /// The null case writes no file at all. Both cases must return null and not throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{not json")]
    public void MissingOrUnreadableSettingsGiveNoSettings(string? text)
    {
        if (text is not null) Write(PackagedConfiguration.SETTINGS_FILE, text);
        Assert.Null(PackagedConfiguration.LoadSettings(_folder, null));
    }

    [Fact]
    public void GameConfigurationKeepsDefaultsForMissingKeys()
    {
        Write(PackagedConfiguration.CONFIGURATION_FILE, """{"shelfShift":250,"startDollConfiguration":"06_002"}""");

        var configuration = PackagedConfiguration.LoadGameConfiguration(_folder);

        // Only this value and the start doll come from the file; the numbers below are defaults
        // that must survive reading a partial file.
        Assert.Equal(250f, configuration.shelfShift);
        Assert.Equal(400f, configuration.spaceBetweenShelves);
        Assert.Equal(2.6f, configuration.closeCamMagnitude);
        Assert.Equal(2.38f, configuration.closeCamY);
        Assert.Equal("06_002", configuration.startDollConfiguration);
        Assert.Equal("", configuration.newDollConfiguration);
        Assert.NotNull(configuration.loadingScreenTemplate);
    }

    [Fact]
    public void NewAndStartDollsTakeTheirConfigurationTexts()
    {
        using var run = GameRun.Prepare();
        var path = Path.Combine(run.ContentDir, "config", PackagedConfiguration.CONFIGURATION_FILE);
        // Changing the parsed node keeps the other keys of the prepared configuration as they
        // were.
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        // The text has one instruction per line: a category and an item id joined by an
        // underscore, or a colour entry split by bars.
        node["newDollConfiguration"] = "06_002\ncolor|dress|#00ff00";
        node["startDollConfiguration"] = "09_005_v_2";
        File.WriteAllText(path, node.ToJsonString());
        run.Start();
        run.RunStartUp();

        var configuration = run.manager.configurator!.configuration;
        // The flag picks the text: false reads newDollConfiguration, true reads
        // startDollConfiguration.
        var created = Pinafore.Game.Cabinet.CabinetManager.DressedRecord(configuration, first: false);
        var first = Pinafore.Game.Cabinet.CabinetManager.DressedRecord(configuration, first: true);

        Assert.Equal("002", created.GetValueByCategory("06"));
        Assert.Equal(Pinafore.Platform.Color.green.g, created.GetColorByName("dress").g);
        // Only the first underscore separates the category, so 09_005_v_2 gives category 09 and
        // the id 005_v_2.
        Assert.Equal("005_v_2", first.GetValueByCategory("09"));
        Assert.True(run.HasLogged("newDollConfiguration: 06_002"));
    }

    [Fact]
    public void ThePackagedCatalogueComesWithTheConfiguration()
    {
        using var run = GameRun.Prepare();
        var catalogue = Directory.CreateDirectory(Path.Combine(run.ContentDir, "catalogue")).FullName;
        // The copies have to be in the content folder before Start; after it the configuration is
        // complete without running the start-up.
        foreach (var file in new[] { PackagedConfiguration.ITEMS_FILE, PackagedConfiguration.CATEGORIES_FILE })
            File.Copy(Path.Combine(RepositoryContent.Root, "catalogue", file), Path.Combine(catalogue, file));
        run.Start();

        var configuration = run.manager.configurator!.configuration;
        Assert.NotEmpty(configuration.featureItemList.items);
        // The categories the configuration names for eyes and pet bodies must exist in the
        // catalogue.
        Assert.Contains(configuration.startFeatureCategories.list, category => category.id == configuration.eyesCategory);
        Assert.Contains(configuration.startFeatureCategories.list, category => category.id == configuration.petBodyCategory);
    }

    /// <summary>
    /// A missing catalogue does not stop the start; it leaves an empty item list and a line in the
    /// log.
    /// </summary>
    [Fact]
    public void WithoutACatalogueTheConfigurationHasNoItems()
    {
        using var run = GameRun.Prepare();
        run.Start();

        Assert.Empty(run.manager.configurator!.configuration.featureItemList.items);
        Assert.Contains(run.host.Log, line => line.Contains("featureItemList.json is missing", StringComparison.Ordinal));
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_folder, name), text);
}
