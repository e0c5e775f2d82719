namespace Pinafore.Game.Content;

/// <summary>The updates manifest. Only the contest settings are read so far.</summary>
public sealed class UpdatesData
{
    public ContestData contestData = new();
}
