namespace Pinafore.Server.Contest;

/// <summary>Everything a status answer needs for one player, read in one snapshot.</summary>
internal sealed record PlayerView(
    IReadOnlyList<ContestantRow> Winners,
    IReadOnlyList<ContestantRow> Contestants,
    ContestantRow? OwnEntry,
    ContestantRow? LastContestant,
    IReadOnlyList<(string Candidate, bool Like)> Votes);
