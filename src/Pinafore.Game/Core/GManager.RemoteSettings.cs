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

    /// <summary>Fetches the server's locale file. Not built yet: the packaged languages are used.</summary>
    public IEnumerator LoadLocales()
    {
        Unbuilt.Call("GManager.LoadLocales");
        yield break;
    }
}
