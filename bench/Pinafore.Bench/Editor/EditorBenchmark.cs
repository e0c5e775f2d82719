using BenchmarkDotNet.Attributes;
using Pinafore.Game.Editor;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;

namespace Pinafore.Bench.Editor;

/// <summary>The editor on the headless host with the game's real packaged catalogue and art:
/// rebuilding a doll that wears something in every category (her pet included), one pick whose
/// rules cascade, one random outfit, and one editor frame.</summary>
[MemoryDiagnoser]
public class EditorBenchmark
{
    private HeadlessHost _host = null!;
    private DollEditorManager _editor = null!;
    private DollData _dressed = null!;
    private SceneObject _screen = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = PackagedContentRoot(), ThrowOnErrors = false });
        var canvas = _host.context.canvas!.sceneObject;
        _screen = SceneObject.CreateUI("dollEditorInterface", canvas);
        _screen.rectTransform!.StretchToParent();
        _editor = DollEditorScreen.Build(_host.context, null, canvas, _screen);
        _editor.Init();
        _editor.SetAllBundlesLoaded();
        _dressed = FullyDressed(_editor);
        _editor._dollPlace = new BenchDollPlace(_dressed.Clone());
        _editor.sceneObject.SetActive(true);
        _editor.doll!.Build(_dressed);
        _host.StepFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The whole figure rebuilt from a record that wears an item in every category.</summary>
    [Benchmark]
    public void BuildFullyDressedDoll() => _editor.doll!.Build(_dressed);

    /// <summary>The pet's eyes picked while the pet has no body: the body is filled in first and
    /// the collar and hat it remembers come back. The pet is taken off again before each pick.</summary>
    [Benchmark]
    public void PickPetEyesWithCascade()
    {
        _editor.SelectItem(Doll.CATEGORY_PET_BODY, DollEditorManager.NONE, true, true);
        _editor.SelectItem(Doll.CATEGORY_PET_EYES, "001", true, true);
    }

    /// <summary>Taking the pet off alone, to tell the cascade from its reset.</summary>
    [Benchmark]
    public void TakeThePetOff()
    {
        _editor.SelectItem(Doll.CATEGORY_PET_BODY, DollEditorManager.NONE, true, true);
        _editor.SelectItem(Doll.CATEGORY_PET_BODY, "001_v_plain", false, true);
    }

    /// <summary>One random outfit for the doll: every category rolled and put on as a tap would,
    /// painted, recorded as one step of the history and the figure rebuilt from the record.</summary>
    [Benchmark]
    public void RollARandomOutfit() => _editor.OnRandomClick();

    /// <summary>One editor frame: update, draw list and the CPU rasteriser's pixels.</summary>
    [Benchmark]
    public Texture EditorFrame()
    {
        _host.Step();
        return _host.renderer.CaptureLastFrame();
    }

    /// <summary>The first item of every category (its first variation), background included.</summary>
    private static DollData FullyDressed(DollEditorManager editor)
    {
        var doll = new DollData { id = 1 };
        foreach (var category in editor.featureCategories)
        {
            var item = editor.GetFeatureItemsByCategory(category.id).FirstOrDefault();
            if (item is null) continue;
            doll.SetValueToCategory(category.id, item.variations.Count > 0 ? item.id + FeatureNames.VariationInfix + item.variations[0] : item.id);
        }

        return doll;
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

    private sealed class BenchDollPlace : IDollPlace
    {
        public BenchDollPlace(DollData record) => DollData = record;

        public DollData? DollData { get; set; }

        public bool EditMode { get; set; } = true;

        public void CopyToEdit()
        {
        }

        public void CopyToReal()
        {
        }
    }
}
