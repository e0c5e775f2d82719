/*
 * Builds the editor screen on a headless host over a throwaway content folder. Create writes the
 * catalogue and any extra files first, then starts the host on that folder and builds the screen.
 * The editor is returned before its set-up calls, so a test can make them itself or use the
 * picture loader alone. Dispose ends the host and removes the folder.
 */
using Pinafore.Game.Editor;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Tests.Editor;

/// <summary>The editor alone on the headless host, built but not yet set up, without the rest of
/// the game: for the order of its start-up calls and its picture loader.</summary>
public sealed class StandaloneEditor : IDisposable
{
    private readonly string _root;

    private StandaloneEditor(string root, HeadlessHost host, DollEditorManager editor)
    {
        _root = root;
        this.host = host;
        this.editor = editor;
    }

    public HeadlessHost host { get; }

    public DollEditorManager editor { get; }

    public string ContentRoot => _root;

    public static StandaloneEditor Create(FixtureCatalogue catalogue, Action<string>? addFiles = null)
    {
        // A fresh folder name for each call keeps tests that run side by side out of each other's
        // files.
        var root = Path.Combine(Path.GetTempPath(), "pinafore-tests", Guid.NewGuid().ToString("N"));
        catalogue.WriteTo(root);
        // The callback gets the content root after the catalogue is written, so it can add to or
        // replace files before the host exists.
        addFiles?.Invoke(root);
        var host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = root });
        DebugLog.Enable = true;
        var canvas = host.context.canvas!.sceneObject;
        var screen = SceneObject.CreateUI("dollEditorInterface", canvas);
        screen.rectTransform!.StretchToParent();
        var editor = DollEditorScreen.Build(host.context, null, canvas, screen);
        return new StandaloneEditor(root, host, editor);
    }

    /// <summary>
    /// Counts lines that contain the text, so a line holding it twice counts once.
    /// </summary>
    public int LoggedCount(string text) => host.Log.Count(line => line.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        // The host goes first, so that it is no longer using the folder when the folder is
        // deleted. An IOException while deleting is passed over, so leftover files do not fail a
        // test.
        host.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
