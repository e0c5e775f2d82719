using System.Text.Json.Nodes;
using Pinafore.Game.Editor;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Storage;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Editor;

/// <summary>The game on the headless host with a fixture catalogue, started to the cabinet and
/// then with the editor opened on one doll, the way a shelf place opens it.</summary>
public sealed class EditorRun : IDisposable
{
    private EditorRun(GameRun game, TestDollPlace place)
    {
        Game = game;
        Place = place;
    }

    public GameRun Game { get; }

    public TestDollPlace Place { get; }

    public HeadlessHost host => Game.host;

    public DollEditorManager editor => Game.manager.dollEditorManager ?? throw new InvalidOperationException("The scene has no editor.");

    public Doll doll => editor.doll ?? throw new InvalidOperationException("The editor has no figure.");

    /// <summary>The record being edited.</summary>
    public DollData record => Place.DollData ?? throw new InvalidOperationException("No record is being edited.");

    /// <summary>Starts the game with the catalogue (or the game's real packaged content) and opens
    /// the editor on <paramref name="doll"/> (a new, empty doll when none is given).</summary>
    public static EditorRun Open(FixtureCatalogue catalogue, DollData? doll = null, Action<GameRun>? beforeStartUp = null, int coins = -1,
        bool packaged = false, Action<JsonObject>? configuration = null, Action<PreferenceStore>? preferences = null, Action<GameRun>? beforeStart = null,
        (int width, int height)? window = null)
    {
        var game = GameRun.Prepare();
        game.WindowSize = window;
        try
        {
            if (preferences is not null)
            {
                var store = game.OpenPreferences();
                preferences(store);
                store.Save();
            }

            if (packaged) PackagedContent.LinkInto(game.ContentDir);
            else catalogue.WriteTo(game.ContentDir);
            if (configuration is not null) Configure(game.ContentDir, configuration);
            beforeStart?.Invoke(game);
            game.Start();
            beforeStartUp?.Invoke(game);
            game.RunStartUp();
            if (coins >= 0) game.manager.Money = coins;
            var place = new TestDollPlace(doll ?? new DollData { id = 1 });
            var run = new EditorRun(game, place);
            game.manager.ShowDollEditor(true);
            run.editor.Load(place, doll is null, false);
            game.manager.ShowCabinet(false);
            game.host.StepFrames(3);
            return run;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Taps a control as a player does: first scrolls its list until it is in view.</summary>
    public void Tap(string name)
    {
        RevealItem(name);
        host.Reveal(name);
        host.Tap(name);
        host.StepFrames(2);
    }

    /// <summary>Item cells take drags themselves (to scroll their list, or to pull a picture
    /// out), so the list is scrolled the way a player does it: by dragging a cell that is in view
    /// up or down, and letting the list coast to a stop.</summary>
    public void RevealItem(string name)
    {
        for (var attempt = 0; attempt < 30; attempt++)
        {
            if (host.Find(name) is not { } target || target.GetComponent<FeatureItemButton>() is null) return;
            var view = target.transform.parent?.parent?.sceneObject.rectTransform;
            if (view is null || target.rectTransform is not { } cell) return;
            var t = cell.screenRect;
            var v = view.screenRect;
            if (t.yMin >= v.yMin && t.yMax <= v.yMax) return;

            var visible = target.transform.parent!.children
                .Select(c => c.sceneObject)
                .Where(o => o.activeSelf && o != target && o.GetComponent<FeatureItemButton>() is not null)
                .Where(o => o.rectTransform!.screenRect.yMin >= v.yMin && o.rectTransform.screenRect.yMax <= v.yMax)
                .OrderBy(o => MathF.Abs(o.rectTransform!.screenRect.center.Y - v.center.Y))
                .FirstOrDefault() ?? throw new InvalidOperationException("No item cell of the list is in view to drag.");
            var scale = host.context.canvas!.sceneObject.transform.lossyScale.Y;
            var needed = t.yMin < v.yMin ? v.yMin - t.yMin + 10f : -(t.yMax - v.yMax + 10f);
            var pixels = Math.Clamp(needed, -v.height * 0.6f, v.height * 0.6f);
            // Script distances are canvas units with y down: moving the list up is a drag upwards.
            host.Drag(visible.name, 0f, -pixels / scale, 0.25f);
            host.StepFrames(45);
        }
    }

    /// <summary>Opens a category by its button, on the pet tab for the pet's categories.</summary>
    public void OpenCategory(string category)
    {
        var cat = editor.GetFeatureCategory(category);
        var tab = cat?.forPet == true ? "petTab" : "dollTab";
        if (editor.currentTab != (cat?.forPet == true ? DollEditorManager.TAB_PET : DollEditorManager.TAB_DOLL)) Tap(tab);
        Tap(FeatureNames.ButtonName(category));
    }

    /// <summary>Opens the item's category and taps its option.</summary>
    public void Pick(string category, string option)
    {
        OpenCategory(category);
        Tap(option);
    }

    public SpriteRenderer Layer(string category) => doll.GetElementByCategory(category) ?? throw new InvalidOperationException("No layer " + category);

    /// <summary>The picture a category shows, or empty.</summary>
    public string Worn(string category) => editor.GetSpriteNameByCategory(category);

    public bool Shown(string name) => host.Find(name) is not null;

    /// <summary>Changes the game configuration of a content folder before the game reads it.</summary>
    public static void Configure(string contentRoot, Action<JsonObject> change)
    {
        var path = Path.Combine(contentRoot, "config", "game_configuration.json");
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(json);
        File.WriteAllText(path, json.ToJsonString());
    }

    public void Dispose() => Game.Dispose();
}
