using System.Collections;
using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Input;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Ads;

/// <summary>Development builds only: F1 watches a rewarded video of the house-ad network and pays
/// <see cref="REWARD"/> coins when it completes. While no remote settings have switched the ads on,
/// the key switches the network's ads on for this run first, so the video can be tried offline.</summary>
public sealed class AdsDevelopmentHook : Behaviour
{
    public const int REWARD = 25;
    private const float READY_TIMEOUT = 15f;

    private bool _waiting;

    protected override void Update()
    {
        var context = PinaforeGame.Of(this).context;
        if (_waiting || context is null || !context.eventSystem.GetKeyDown(Key.F1)) return;
        StartRoutine(WatchRewardedVideo());
    }

    private IEnumerator WatchRewardedVideo()
    {
        _waiting = true;
        var switches = AdsRemoteSwitches.Instance;
        if (!switches.loaded)
        {
            DebugLog.Log("Development: the house-ad network's ads are switched on for this run.");
            switches.Apply(ae: true, dve: true, fav: true, cpe: false, cpp: false, cpfe: false);
            AdsManager.Instance?.Init();
        }

        yield return AdsManager.WaitForLoadingRewardedVideo(PinaforeGame.Of(this).context?.clock, READY_TIMEOUT);
        _waiting = false;
        var game = PinaforeGame.Of(this);
        AdsManager.ShowRewardedVideo(
            () => game.manager?.AddActionToInvoke(() =>
            {
                var before = game.wallet.coins;
                game.wallet.Earn(REWARD);
                DebugLog.Log("Development: the rewarded video paid " + REWARD + " coins (" + before + " -> " + game.wallet.coins + ").");
            }),
            () => DebugLog.Log("Development: the rewarded video was closed early; nothing is paid."));
    }
}
