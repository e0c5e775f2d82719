namespace Pinafore.Server.Contest;

/// <summary>One stored contest entry.</summary>
internal sealed record ContestantRow(long Uid, string HardwareId, string Picture, int Score);
