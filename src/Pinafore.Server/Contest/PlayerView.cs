namespace Pinafore.Server.Contest;

/// <summary>What a status answer holds about the asking player, read in one snapshot.</summary>
internal sealed record PlayerView(
    ContestantRow? OwnEntry,
    ContestantRow? LastContestant,
    IReadOnlyList<(string Candidate, bool Like)> Votes);
