using BenchmarkDotNet.Attributes;
using Pinafore.Game.Cabinet;
using Pinafore.Game.Core;
using Pinafore.Game.Editor;
using Pinafore.Game.Scene;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Storage;

namespace Pinafore.Bench.Saving;

/// <summary>The whole game on the headless host with its packaged content, two dolls in the
/// cabinet: saving the open doll (preview rendered, encoded and written, then the save file), its
/// parts one by one, and opening a doll from the cabinet.</summary>
[MemoryDiagnoser]
public class SavingBenchmark
{
    private string _data = "";
    private HeadlessHost _host = null!;
    private GManager _game = null!;
    private DollEditorManager _editor = null!;
    private DollPlace _place = null!;
    private Texture _preview = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Combine(Path.GetTempPath(), "pinafore-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        // The consent question of the first start, answered beforehand.
        var preferences = PreferenceStore.InFolder(new DataFolder(_data));
        preferences.SetInt(PreferenceKeys.PRIVACY_POLICY_ACCEPT, 1);
        preferences.Save();
        var content = PackagedContentRoot();
        _host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = content, DataFolder = new DataFolder(_data), ThrowOnErrors = false });
        _game = GameScene.Build(_host.context, new GameStartOptions { contentRoot = content, dataFolder = _data, offline = true });
        for (var i = 0; i < 600 && _game.cabinetManager?._initialized != true; i++) _host.Step();
        for (var i = 0; i < 120 && _game.dollEditorManager?.InitCategoriesFinished != true; i++) _host.Step();
        _host.StepFrames(30);
        _editor = _game.dollEditorManager ?? throw new InvalidOperationException("The game has no editor.");
        _place = _game.cabinetManager!.dollPlace!;
        if (!_editor.InitCategoriesFinished) throw new InvalidOperationException("The editor did not get ready.");

        // A second, finished doll, then the editor open on the first.
        _game.cabinetManager.OnCreateClick();
        _host.StepFrames(3);
        _editor.OnDoneClick();
        _host.StepSeconds(3f);
        OpenShownDoll();
        _editor.CreateDollScreenshot(out var sprite, out _);
        _preview = sprite.texture;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>The whole save of done: the preview taken, encoded and written (beside the game),
    /// and the progress saved. The frame of the tap itself pays for taking the preview and the
    /// save file only.</summary>
    [Benchmark]
    public void SaveDoll()
    {
        var record = _place.DollData!;
        record.sprite = _editor.SaveDollSprite(record.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _game.Save();
        _editor.PreviewWrites.Wait();
    }

    /// <summary>The preview camera's render of the figure into 500 x 800 pixels, read back and
    /// encoded as PNG (the picture the contest sends).</summary>
    [Benchmark]
    public Texture TakePreview()
    {
        _editor.CreateDollScreenshot(out var sprite, out _);
        return sprite.texture;
    }

    [Benchmark]
    public byte[] EncodePreview() => ImageCodec.EncodePng(_preview);

    [Benchmark]
    public void WriteSaveFile() => _game.Save();

    /// <summary>A tap on the cabinet's doll: the editor opens on her (figure rebuilt, first
    /// category shown), then closes again unchanged.</summary>
    [Benchmark]
    public void OpenDollFromCabinet()
    {
        _place.EditMode = false;
        _game.ShowCabinet(true);
        _game.ShowDollEditor(false);
        OpenShownDoll();
    }

    private void OpenShownDoll()
    {
        _game.ShowDollEditor(true);
        _editor.Load(_place, false, false);
        _game.ShowCabinet(false);
    }

    private static string PackagedContentRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "artifacts", "content", "packaged");
            if (Directory.Exists(Path.Combine(candidate, "catalogue"))) return candidate;
        }

        throw new DirectoryNotFoundException("The packaged content is not built (artifacts/content/packaged); build the game's tests or desktop program first.");
    }
}
