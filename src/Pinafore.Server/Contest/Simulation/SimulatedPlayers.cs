namespace Pinafore.Server.Contest.Simulation;

/// <summary>
/// Players the server plays itself, so that one real player sees a living contest. Each one
/// sends a doll at its own moment of the sending phase and works through its own shuffled
/// list of the other entries at a steady pace during voting. Every choice follows from the
/// seed, the week and the player, so a tick at a given time always leads to the same contest.
/// </summary>
internal sealed class SimulatedPlayers(
    ContestSettings settings,
    ContestCalendar calendar,
    ContestStore store,
    ContestService contest,
    DollPictureSource pictures,
    TimeProvider clock,
    ILogger<SimulatedPlayers> log)
{
    private const double SendingSpread = 0.8;
    private const double VotingSpread = 0.9;
    private static readonly string[] DefaultPackages = ["com.quillmoth.pinafore"];

    private readonly Lock _gate = new();

    public IReadOnlyList<string> Ids { get; } = MakeIds(settings);

    /// <summary>Does what is due at the clock's current time; returns the number of pictures sent and votes cast.</summary>
    public int Tick()
    {
        if (Ids.Count == 0)
        {
            return 0;
        }
        lock (_gate)
        {
            var moment = calendar.At(clock.GetUtcNow());
            var actions = 0;
            // A fresh server has no finished contest yet: play the last one through at once.
            if (store.Ranking(moment.FinishedWeek).Count == 0)
            {
                actions += Send(moment.FinishedWeek, _ => true, moment.Now);
                actions += Vote(moment.FinishedWeek, 1.0, moment.Now);
            }
            if (!moment.Voting)
            {
                var weekStart = moment.WeekStart;
                actions += Send(moment.Week,
                    i => moment.Now >= weekStart + calendar.SendingPhase * (SendingSpread * StableHash.Unit(settings.SimulationSeed, moment.Week, i, "send")),
                    moment.Now);
            }
            else
            {
                // Started during voting without having sent: join at once rather than leave the week empty.
                if (store.CountSimulated(moment.Week) == 0)
                {
                    actions += Send(moment.Week, _ => true, moment.Now);
                }
                var elapsed = (moment.Now - moment.VotingStart) / (calendar.VotingPhase * VotingSpread);
                actions += Vote(moment.Week, Math.Clamp(elapsed, 0, 1), moment.Now);
            }
            if (actions > 0)
            {
                log.LogInformation("Simulated players: {Actions} actions in week {Week}", actions, moment.Week);
            }
            return actions;
        }
    }

    private int Send(int week, Func<int, bool> due, DateTimeOffset now)
    {
        var present = store.Ranking(week).Select(row => row.HardwareId).ToHashSet(StringComparer.Ordinal);
        var sent = 0;
        for (var i = 0; i < Ids.Count; i++)
        {
            if (present.Contains(Ids[i]) || !due(i))
            {
                continue;
            }
            var picture = pictures.PictureFor(StableHash.Of(settings.SimulationSeed, week, i, "picture"));
            contest.SaveEntry(week, Ids[i], picture, simulated: true, now);
            sent++;
        }
        return sent;
    }

    /// <summary>Brings every simulated player's votes of a week up to the given share of its list.</summary>
    private int Vote(int week, double share, DateTimeOffset now)
    {
        var entries = store.Ranking(week).Select(row => row.HardwareId).Order(StringComparer.Ordinal).ToList();
        var cast = 0;
        for (var i = 0; i < Ids.Count; i++)
        {
            var voter = Ids[i];
            var order = entries.Where(id => id != voter)
                .OrderBy(id => StableHash.Of(settings.SimulationSeed, week, i, id))
                .ToList();
            var due = (int)Math.Floor(order.Count * share);
            var done = store.VotesOf(week, voter).Select(vote => vote.Candidate).ToHashSet(StringComparer.Ordinal);
            var count = done.Count;
            foreach (var candidate in order)
            {
                if (count >= due)
                {
                    break;
                }
                if (done.Contains(candidate))
                {
                    continue;
                }
                var appeal = StableHash.Unit(settings.SimulationSeed, week, candidate, "appeal");
                var like = StableHash.Unit(settings.SimulationSeed, week, i, candidate, "like") < 0.25 + 0.6 * appeal;
                store.Vote(week, voter, candidate, like, cancel: false, now);
                count++;
                cast++;
            }
        }
        return cast;
    }

    private static List<string> MakeIds(ContestSettings settings)
    {
        var packages = settings.SimulatedPackages.Count > 0 ? settings.SimulatedPackages.ToArray() : DefaultPackages;
        return Enumerable.Range(0, Math.Max(0, settings.SimulatedPlayers))
            .Select(i => packages[i % packages.Length] + "_" + PictureSignature.Md5Text($"simulated-player-{settings.SimulationSeed}-{i}"))
            .ToList();
    }
}
