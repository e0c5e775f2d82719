namespace Pinafore.Server.Contest;

/// <summary>
/// The contest weeks: from the epoch on, each week is a sending phase followed by a voting
/// phase. When voting of week N ends, week N + 1 opens for sending.
/// </summary>
internal sealed class ContestCalendar
{
    private readonly DateTimeOffset _epoch;
    private readonly TimeSpan _sending;
    private readonly TimeSpan _voting;
    private readonly int _firstWeek;

    public ContestCalendar(ContestSettings settings)
    {
        if (settings.SendingPhase <= TimeSpan.Zero || settings.VotingPhase <= TimeSpan.Zero)
        {
            throw new ArgumentException("Contest:SendingPhase and Contest:VotingPhase must be longer than zero.");
        }
        _epoch = settings.Epoch;
        _sending = settings.SendingPhase;
        _voting = settings.VotingPhase;
        _firstWeek = settings.FirstWeek;
    }

    public TimeSpan SendingPhase => _sending;

    public TimeSpan VotingPhase => _voting;

    public ContestMoment At(DateTimeOffset now)
    {
        var weekLength = _sending + _voting;
        var index = (long)Math.Floor((now - _epoch).Ticks / (double)weekLength.Ticks);
        var weekStart = _epoch + TimeSpan.FromTicks(index * weekLength.Ticks);
        // Floating point may put a moment right at a boundary into the neighbouring week.
        if (now < weekStart)
        {
            index--;
            weekStart -= weekLength;
        }
        else if (now >= weekStart + weekLength)
        {
            index++;
            weekStart += weekLength;
        }
        var votingStart = weekStart + _sending;
        return new ContestMoment(now, _firstWeek + (int)index, now >= votingStart, weekStart, votingStart, weekStart + weekLength);
    }

    /// <summary>Start of the voting phase of a week.</summary>
    public DateTimeOffset VotingStartOf(int week) =>
        _epoch + TimeSpan.FromTicks((week - _firstWeek) * (_sending + _voting).Ticks) + _sending;
}
