using System.Collections;
using Pinafore.Game.Core;
using Pinafore.Game.Util;

namespace Pinafore.Game.Content;

/// <summary>Fetches the updates manifest and the asset packages it lists. Not built yet: the check
/// logs one line and reports at once that there is nothing to update, so that start-up goes on.</summary>
public static class UpdatesManager
{
    public static IEnumerator CheckUpdates(GManager manager)
    {
        Unbuilt.Call("GManager.CheckUpdates");
        manager._updateJsonLoadSuccess = true;
        // With no packages to wait for, the editor may build its categories at once.
        manager.dollEditorManager?.SetAllBundlesLoaded();
        yield break;
    }
}
