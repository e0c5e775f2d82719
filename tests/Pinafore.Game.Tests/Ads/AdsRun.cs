using Pinafore.Game.Ads;
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.Ads.Network;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Services;
using Pinafore.Platform.Services.Ads;

namespace Pinafore.Game.Tests.Ads;

/// <summary>A game run with the remote ad switches of the test, the house-ad network on the run's
/// wall clock, and a browser that only records what it is asked to open.</summary>
public sealed class AdsRun : IDisposable
{
    private AdsRun(GameRun run)
    {
        Run = run;
    }

    public GameRun Run { get; }

    public HeadlessHost host => Run.host;

    public DesktopAdsSdk sdk => (DesktopAdsSdk)AdsNetwork.Current.sdk;

    public AdsManager ads => AdsManager.Instance!;

    public LinkRecorder browser { get; } = new();

    public FullscreenCreativeBehaviour view => FullscreenCreativeBehaviour.Instance;

    public int coins => Run.manager.wallet.coins;

    /// <summary>Starts the game with the given switches (none: no remote settings) and lets the
    /// start-up run to its end; <paramref name="beforeAds"/> runs before the ads manager starts.</summary>
    public static AdsRun Started(string switches = "", Action? beforeAds = null)
    {
        var run = GameRun.Prepare();
        var adsRun = new AdsRun(run);
        run.Start();
        PromotedApps.Current.urlOpener = adsRun.browser;
        if (switches.Length > 0)
        {
            var on = switches.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
            AdsRemoteSwitches.Instance.Apply(on.Contains("ae"), on.Contains("dve"), on.Contains("fav"), on.Contains("cpe"), on.Contains("cpp"), on.Contains("cpfe"));
        }

        beforeAds?.Invoke();
        run.RunStartUp();
        return adsRun;
    }

    /// <summary>Moves the wall clock and lets a few frames run, so that due ad events arrive.</summary>
    public void Wait(double seconds)
    {
        host.context.wallClock.Advance(TimeSpan.FromSeconds(seconds));
        host.StepFrames(3);
    }

    public bool AdOnScreen => host.Find("fullscreenCreative") is not null;

    public string Countdown => host.Get("countdownText").GetComponent<Pinafore.Platform.UI.Text>()!.text;

    public bool Logged(string text) => Run.HasLogged(text);

    public void Dispose() => Run.Dispose();

    public sealed class LinkRecorder : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool OpenUrl(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
