/*
 * Starts the game against a local test server and checks what its locale file does to the packaged
 * languages. What the server answers, and whether it holds an answer back, must be set before the
 * game starts, since the request is part of start-up. StartUp first copies the packaged flags and
 * waits for start-up to end; tests that call Start themselves do without those flags or stop
 * halfway. Flags arrive on their own later, so the tests step until they are there.
 */
using Pinafore.Game.Localization;
using Pinafore.Game.Tests.Content;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Localization;

/// <summary>The server's locale file, fetched at start-up from the locale folder: it adds
/// languages and replaces packaged texts, and a broken or missing one leaves the packaged languages.</summary>
public sealed class ServerLocaleTests : IDisposable
{
    private const string LocalePath = "/locale/locale.json";

    private readonly UpdatesRun _run = new();

    public ServerLocaleTests()
    {
        // An empty manifest answers the update check in all these tests, so no content package
        // takes part in them.
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest([]));
    }

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("""{"languages":"many"}""")]
    [InlineData("""{"languages":[null, {"id":null}, {"id":"", "list":["key.new_doll","X"]}, 7]}""")]
    public void ABrokenServerFileLeavesThePackagedLanguagesWorking(string text)
    {
        _run.Server.Serve(LocalePath, text);

        StartUp();

        // One request shows that the file really was fetched, and that unreadable content is not
        // asked for again.
        Assert.Equal(1, _run.Server.Count("GET", LocalePath));
        Assert.Equal(12, LocalizationManager.GetLanguageList().Count);
        Assert.Equal("en", LocalizationManager.CurrentLanguage);
        Assert.Equal("New doll", Caption());
    }

    [Fact]
    public void AFailedRequestIsLoggedAndStartUpGoesOn()
    {
        // The body is irrelevant here: status 500 alone must lead to the logged error and leave
        // the packaged texts in use.
        _run.Server.Serve(LocalePath, "gone", status: 500);

        StartUp();

        Assert.True(_run.Logged("LoadLocalesError "));
        Assert.Equal(12, LocalizationManager.GetLanguageList().Count);
        Assert.Equal("New doll", Caption());
    }

    [Fact]
    public void TheServerReplacesTextsKeyByKeyAndAddsALanguageWithItsDownloadedFlag()
    {
        _run.Server.Serve(LocalePath, """
            {"languages":[
              {"name":"English","id":"en","font":"Comfortaa-Bold","list":["key.new_doll","Fresh doll"]},
              {"name":"Esperanto","id":"eo","font":"../secret","list":["key.new_doll","Nova pupo","key.ok","Bone"]}]}
            """);
        // The picture is 6 pixels wide so that the width checked below identifies it as the
        // downloaded flag.
        _run.Server.Serve("/locale/eo.png", ImageCodec.EncodePng(new Texture(6, 4, new byte[6 * 4 * 4])), contentType: "image/png");

        StartUp();

        Assert.Equal("Fresh doll", Caption());
        // The server's English has no key.ok, so the packaged text must survive: texts are merged
        // key by key and the language is not replaced as a whole.
        Assert.Equal("OK", LocalizationManager.GetTextByKey("key.ok", "none"));
        Assert.Equal("eo_Esperanto", LocalizationManager.GetLanguageList()[^1]);
        // The font "../secret" is no plain name and is dropped, while the language itself is
        // accepted.
        Assert.Equal("", LocalizationManager.GetLanguageDescriptionById("eo")!.font);
        _run.StepUntil(() => LocalizationManager.GetLanguageFlag("eo") is not null, "the downloaded flag");
        Assert.Equal(6, LocalizationManager.GetLanguageFlag("eo")!.texture.Width);
        // Packaged languages have their flags in the package and ask the server for none.
        Assert.Equal(0, _run.Server.Count("GET", "/locale/en.png"));

        LocalizationManager.Current!.ChangeLanguage("eo");
        Assert.Equal("Nova pupo", Caption());
        // Esperanto brings no key.retry, so the lookup goes on to the packaged English text.
        Assert.Equal("Try again", LocalizationManager.GetTextByKey("key.retry", "none"));
    }

    [Fact]
    public void StartUpWaitsForTheLanguageRequestWithItsTwentySecondTimeOut()
    {
        _run.Server.Serve(LocalePath, LocalizationManagerTests.Locale(("English", "en", ["key.new_doll", "Fresh doll"])));
        // Holding the answer before the start freezes start-up at this request, which makes the
        // waiting state observable.
        _run.Server.Hold(LocalePath);
        _run.Start();
        _run.StepUntil(() => Pinafore.Game.Net.WebAssetLoader.taskList.Values.Any(r => r.url.EndsWith(LocalePath, StringComparison.Ordinal)), "the language request");

        var request = Pinafore.Game.Net.WebAssetLoader.taskList.Values.Single(r => r.url.EndsWith(LocalePath, StringComparison.Ordinal));
        Assert.Equal(20, request.requestTimeout);
        // Ten frames without an answer must change nothing: the progress stays at 10% and no
        // language is chosen yet, since the server's file could still alter the choice.
        _run.Host.StepFrames(10);
        Assert.Equal("10%", _run.Host.Get("percentText").GetComponent<Text>()!.text);
        Assert.False(_run.Logged("ChangeLanguage"));

        _run.Server.Release(LocalePath);
        _run.StepUntil(() => _run.Logged("s to Startup"), "the end of start-up");
        Assert.Equal("Fresh doll", Caption());
    }

    [Fact]
    public void TheBuiltServerLocaleFolderGivesEveryLanguageAndFlagsThatAreDownloadedOnce()
    {
        // This test needs the content builder's output and fails with an exception if that has not
        // been built.
        var folder = BuiltServerLocaleFolder();
        _run.Server.Serve(LocalePath, File.ReadAllText(Path.Combine(folder, "locale.json")));
        foreach (var flag in Directory.EnumerateFiles(folder, "*.png"))
            _run.Server.Serve("/locale/" + Path.GetFileName(flag), File.ReadAllBytes(flag), contentType: "image/png");

        // Without packaged flags the game takes them from the server.
        _run.Start();
        _run.StepUntil(() => _run.Logged("s to Startup"), "the end of start-up");
        // List entries have the form id_name, so the part before the first underscore is the id:
        // "en_English" gives "en".
        _run.StepUntil(() => LocalizationManager.GetLanguageList().All(e => LocalizationManager.GetLanguageFlag(e[..e.IndexOf('_')]) is not null), "every flag");
        Assert.Equal(12, LocalizationManager.GetLanguageList().Count);
        Assert.Equal(1, _run.Server.Count("GET", "/locale/ja.png"));

        // The next start finds the flags in the cache.
        _run.Start();
        _run.StepUntil(() => _run.Logged("s to Startup"), "the end of the second start-up");
        _run.StepUntil(() => LocalizationManager.GetLanguageFlag("ja") is not null, "the cached flag");
        Assert.Equal(1, _run.Server.Count("GET", "/locale/ja.png"));
    }

    /// <summary>
    /// Looks for the builder's output in each folder from the test assembly upwards and accepts it
    /// when locale.json is inside, so an empty folder left behind does not count.
    /// </summary>
    private static string BuiltServerLocaleFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "artifacts", "content", "server", "locale");
            if (File.Exists(Path.Combine(candidate, "locale.json"))) return candidate;
        }

        throw new DirectoryNotFoundException("The content builder's server locale folder was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// With the packaged flags in place the game has no reason to ask the server for them, which
    /// the flag counts rely on. Copying overwrites, so flags already present do no harm.
    /// </summary>
    private void StartUp()
    {
        var flags = Path.Combine(AppContext.BaseDirectory, "content", LocalizationManager.FLAGS_FOLDER);
        var target = Directory.CreateDirectory(Path.Combine(_run.ContentDir, LocalizationManager.FLAGS_FOLDER));
        foreach (var file in Directory.EnumerateFiles(flags, "*.png")) File.Copy(file, Path.Combine(target.FullName, Path.GetFileName(file)), true);
        _run.Start();
        _run.StepUntil(() => _run.Logged("s to Startup"), "the end of start-up");
    }

    private string Caption() => _run.Host.context.scene.AllObjects().First(o => o.name == "createNewDollText").GetComponent<Text>()!.text;
}
