using System.Collections;
using Pinafore.Game.Util;

namespace Pinafore.Game.Core;

public sealed partial class GManager
{
    /// <summary>Loads the cross-promotion offers, their creatives and the remote settings. Not built
    /// yet: it ends at once and the game goes on without them, as it does offline.</summary>
    public IEnumerator InitCrossPromoAndSettings()
    {
        Unbuilt.Call("GManager.InitCrossPromoAndSettings");
        yield break;
    }

    /// <summary>Fetches the server's locale file; start-up waits until it has arrived, failed or timed out.</summary>
    public IEnumerator LoadLocales() =>
        Localization.ServerLocale.Load(localizationManager, offline ? "" : applicationSettings?.localeFolderURL ?? "");
}
