namespace Pinafore.Server.Contest;

/// <summary>Where a moment falls in the contest calendar.</summary>
internal sealed record ContestMoment(
    DateTimeOffset Now,
    int Week,
    bool Voting,
    DateTimeOffset WeekStart,
    DateTimeOffset VotingStart,
    DateTimeOffset WeekEnd)
{
    /// <summary>0 while dolls are sent, 1 while voting is open.</summary>
    public int Status => Voting ? 1 : 0;

    public DateTimeOffset NextChange => Voting ? WeekEnd : VotingStart;

    /// <summary>The change after the next one: the end of the coming phase.</summary>
    public DateTimeOffset SecondChange => Voting ? WeekEnd + (VotingStart - WeekStart) : WeekEnd;

    /// <summary>The last week whose voting has ended.</summary>
    public int FinishedWeek => Week - 1;
}
