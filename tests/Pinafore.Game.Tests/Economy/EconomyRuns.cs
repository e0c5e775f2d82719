using Pinafore.Game.Ads;
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Editor;
using Pinafore.Game.Tests.Support;

namespace Pinafore.Game.Tests.Economy;

/// <summary>Runs of the game for the deliveries, the coins and the rewards, and restarts that
/// carry one run's data folder and wall clock into the next, as when the player closes the game
/// and opens it again.</summary>
public static class EconomyRuns
{
    public static readonly string[] DeliveryTops = { "10_004", "10_008", "10_009", "10_010" };

    /// <summary>The rule catalogue with three more tops that come by delivery.</summary>
    public static FixtureCatalogue Catalogue()
    {
        var catalogue = RuleCatalogue.Create();
        catalogue.Item("10", "008", FeatureItemAccessType.Delivery);
        catalogue.Item("10", "009", FeatureItemAccessType.Delivery);
        catalogue.Item("10", "010", FeatureItemAccessType.Delivery);
        return catalogue;
    }

    public static EditorRun Editor(int coins = -1, EditorRun? restartOf = null) =>
        EditorRun.Open(Catalogue(), Dolls.Wearing(("10", "001")), coins: coins,
            beforeStart: restartOf is null ? null : game => CarryOver(restartOf.Game, game));

    /// <summary>The game started to the cabinet; after <paramref name="restartOf"/> when given. With
    /// <paramref name="houseAds"/> the remote settings switch the house-ad network's videos on, as
    /// the companion server's do; without, there are no remote settings and so no ads.</summary>
    public static GameRun Cabinet(GameRun? restartOf = null, bool houseAds = false, Action? beforeStartUp = null)
    {
        var run = GameRun.Prepare();
        try
        {
            if (restartOf is not null) CarryOver(restartOf, run);
            run.Start();
            if (houseAds) AdsRemoteSwitches.Instance.Apply(ae: true, dve: true, fav: true, cpe: false, cpp: false, cpfe: false);
            beforeStartUp?.Invoke();
            run.RunStartUp();
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    /// <summary>Copies the data folder and moves the new run's wall clock to the old one's time.</summary>
    public static void CarryOver(GameRun from, GameRun to)
    {
        foreach (var file in Directory.EnumerateFiles(from.DataDir, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to.DataDir, Path.GetRelativePath(from.DataDir, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }

        to.Clock.SetUtcNow(from.Clock.GetUtcNow());
    }

    /// <summary>Moves the wall clock on and lets a little more than a second of frames pass, so
    /// that the per-second tick runs.</summary>
    public static void Later(GameRun run, double seconds)
    {
        run.Clock.Advance(TimeSpan.FromSeconds(seconds));
        run.host.StepSeconds(1.2f);
    }
}
