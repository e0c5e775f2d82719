namespace Pinafore.Server.Contest;

/// <summary>The "Contest" settings: calendar, salt, limits, bans, versions and simulated players.</summary>
public sealed class ContestSettings
{
    /// <summary>Start of the first contest week (its sending phase).</summary>
    public DateTimeOffset Epoch { get; set; } = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Number of the week that starts at the epoch.</summary>
    public int FirstWeek { get; set; } = 1;

    public TimeSpan SendingPhase { get; set; } = TimeSpan.FromDays(4);

    public TimeSpan VotingPhase { get; set; } = TimeSpan.FromDays(3);

    /// <summary>The picture signature salt shared with the game. Never logged.</summary>
    public string Salt { get; set; } = "";

    public int MaxPictureBytes { get; set; } = 2 * 1024 * 1024;

    public int MaxPictureSide { get; set; } = 2048;

    /// <summary>Entries of "winners" always sent; the list goes on down to the asking player's own entry.</summary>
    public int WinnersListLength { get; set; } = 100;

    /// <summary>Most entries listed in "contestants" of a status answer; 0 lists them all.</summary>
    public int MaxContestantsInStatus { get; set; } = 500;

    public List<ContestBan> Bans { get; set; } = [];

    /// <summary>Lowest build version per platform ("android", "amazon", "ios") that may take part.</summary>
    public Dictionary<string, int> RequiredVersions { get; set; } = [];

    public int SimulatedPlayers { get; set; } = 40;

    public int SimulationSeed { get; set; } = 20240101;

    /// <summary>How often the simulated players act; zero leaves them to explicit ticks.</summary>
    public TimeSpan SimulationInterval { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Game names that simulated players' identifiers start with.</summary>
    public List<string> SimulatedPackages { get; set; } = [];
}
