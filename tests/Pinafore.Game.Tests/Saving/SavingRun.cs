using System.Globalization;
using Pinafore.Game.Cabinet;
using Pinafore.Game.Core;
using Pinafore.Game.Editor;
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Editor;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Tests.Saving;

/// <summary>The whole game on the headless host with its own packaged content, played from the
/// cabinet: the player creates and opens dolls, dresses them and leaves the editor.</summary>
public sealed class SavingRun : IDisposable
{
    private SavingRun(GameRun run)
    {
        Run = run;
    }

    public GameRun Run { get; }

    public GManager manager => Run.manager;

    public HeadlessHost host => Run.host;

    public CabinetManager cabinet => manager.cabinetManager!;

    public DollPlace place => cabinet.dollPlace!;

    public DollEditorManager editor => manager.dollEditorManager!;

    public bool EditorShown => editor.sceneObject.activeInHierarchy;

    public string PreviewPath(int id) => Path.Combine(Run.DataDir, GManager.PREVIEWS_FOLDER, id.ToString(CultureInfo.InvariantCulture) + ".png");

    /// <summary>Starts the game on a fresh data folder, or on the folder of an earlier run.</summary>
    public static SavingRun Started(GameRun? earlier = null)
    {
        Assert.True(PackagedContent.Available, "The packaged content is not built beside the tests.");
        var run = earlier ?? GameRun.Prepare();
        if (earlier is null) PackagedContent.LinkInto(run.ContentDir);
        run.Start();
        run.RunStartUp();
        return new SavingRun(run);
    }

    /// <summary>The dolls the save file holds.</summary>
    public List<DollData> SavedDolls() => Json.Deserialize<SaveData>(File.ReadAllText(Run.SavePath))!.dolls;

    public void Tap(string name)
    {
        host.Reveal(name);
        host.Tap(name);
        host.StepFrames(2);
    }

    /// <summary>The create button, then the frames until the editor is open.</summary>
    public void CreateDoll()
    {
        Tap("createNewDollButton");
        host.StepFrames(3);
        Assert.True(EditorShown, "The editor did not open for the new doll.");
    }

    /// <summary>A tap on the cabinet's doll opens her in the editor.</summary>
    public void OpenShownDoll()
    {
        Tap("dollPreview");
        host.StepFrames(3);
        Assert.True(EditorShown, "The editor did not open the doll.");
    }

    /// <summary>Opens a category by its button and taps the first free option in view that the
    /// doll does not wear yet; returns its name.</summary>
    public string PickAnother(string category)
    {
        var cat = editor.GetFeatureCategory(category)!;
        if (editor.currentTab != (cat.forPet ? DollEditorManager.TAB_PET : DollEditorManager.TAB_DOLL)) Tap(cat.forPet ? "petTab" : "dollTab");
        Tap(FeatureNames.ButtonName(category));
        var worn = editor.GetSpriteNameByCategory(category);
        var list = editor.featureButtonsContainer!;
        var view = list.GetButtons()[0].transform.parent!.parent!.sceneObject.rectTransform!.screenRect;
        var option = list.GetButtons().First(b =>
            b.ButtonName.Length > 0 && b.ButtonName != worn && !worn.StartsWith(b.ButtonName + "_", StringComparison.Ordinal)
            && editor.GetFeatureItemOfPicture(b.ButtonName) is { } item && editor.IsItemAvailableToPick(item)
            && b.rectTransform!.screenRect.yMin >= view.yMin && b.rectTransform.screenRect.yMax <= view.yMax);
        var name = option.ButtonName;
        host.Tap(name);
        host.StepFrames(2);
        return name;
    }

    /// <summary>Lets the check mark play and the cabinet come back; the editor waits for the
    /// preview picture to be written, so frames go on until it has closed.</summary>
    public void WaitForCabinet()
    {
        host.StepSeconds(DollEditorManager.CHECK_MARK_SECONDS + 0.2f);
        for (var frame = 0; frame < 600 && EditorShown; frame++)
        {
            editor.PreviewWrites.Wait(TimeSpan.FromSeconds(5));
            host.Step();
        }

        host.StepFrames(3);
        Assert.False(EditorShown, "The editor is still open.");
        Assert.True(cabinet.sceneObject.activeInHierarchy, "The cabinet did not come back.");
    }

    /// <summary>Steps frames until the editor has closed after an answer that closes it.</summary>
    public void WaitForClose()
    {
        for (var frame = 0; frame < 600 && EditorShown; frame++)
        {
            editor.PreviewWrites.Wait(TimeSpan.FromSeconds(5));
            host.Step();
        }

        host.StepFrames(2);
    }

    public bool Shown(string name) => host.Find(name) is not null;

    public void Dispose() => Run.Dispose();
}
