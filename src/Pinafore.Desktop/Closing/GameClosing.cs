using Pinafore.Game.Core;
using Pinafore.Platform.Hosting;

namespace Pinafore.Desktop.Closing;

/// <summary>What the game does when it closes, however it was asked to: the preview pictures being
/// written are finished, the progress and the preferences are written once more, so that nothing the
/// player saved is lost. A doll being edited keeps the state it had at its last "done".</summary>
internal static class GameClosing
{
    public static void Finish(GManager? game, TimeSpan patience)
    {
        if (game is null) return;
        try
        {
            if (game.dollEditorManager is { } editor && !editor.PreviewWrites.Wait(patience))
                PlatformLog.Warning("A preview picture was still being written when the game closed.");
            if (game.progressLoaded) game.Save();
            game.preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AggregateException or InvalidOperationException)
        {
            PlatformLog.Error($"Saving on closing failed: {e.Message}");
        }
    }
}
