namespace Pinafore.Game.Contest;

/// <summary>The server clock and the contest calendar, as the server-time answer gives them.
/// Unix seconds stay in a long: single precision would be off by up to a minute.</summary>
public readonly record struct ServerTimeAnswer(long serverTime, double serverStartTime, int weekNumber, int contestStatus, int timeNextStatus, int timeNextStatus2)
{
    /// <summary>Reads an answer; only elements of exactly one key and one value count, and a
    /// missing key counts as 0.</summary>
    public static ServerTimeAnswer Parse(string? answer, double runningTime)
    {
        long serverTime = 0;
        double startTime = 0;
        int week = 0, status = 0, next = 0, next2 = 0;
        foreach (var parts in ContestAnswer.Elements(answer))
        {
            if (parts.Length != 2) continue;
            switch (parts[0])
            {
                case "server-time":
                    serverTime = ContestAnswer.Long(parts[1]);
                    startTime = serverTime - runningTime;
                    break;
                case "week-number":
                    week = ContestAnswer.Int(parts[1]);
                    break;
                case "contest-status":
                    status = ContestAnswer.Int(parts[1]);
                    break;
                case "time-next-status":
                    next = ContestAnswer.Int(parts[1]);
                    break;
                case "time-next-status2":
                    next2 = ContestAnswer.Int(parts[1]);
                    break;
            }
        }

        return new ServerTimeAnswer(serverTime, startTime, week, status, next, next2);
    }
}
