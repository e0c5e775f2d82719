using Pinafore.Game.Ads;
using Pinafore.Game.Core;
using Pinafore.Game.Economy.Balance;
using Pinafore.Game.Net;
using Pinafore.Game.UI;
using Pinafore.Game.Util;

namespace Pinafore.Game.Tests.Support;

/// <summary>Tests in this collection touch the game's process-wide state (the coordinator, the
/// language tables, the singletons, the log switch), so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";

    /// <summary>Puts every process-wide piece of the game back as at the start of a run.</summary>
    public static void Reset()
    {
        GManager.ResetStatics();
        ServerManagerAPI.Reset();
        AbstractMonoSingleton<AdsManager>.ResetForNewRun();
        AudioManager.instance = null;
        WebAssetLoader.ResetStatics();
        MonoTextureLoader.ResetStatics();
        DebugLog.ResetSwitches();
        DebugLog.DevelopmentBuild = false;
    }
}
