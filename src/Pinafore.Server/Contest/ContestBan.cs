namespace Pinafore.Server.Contest;

/// <summary>One banned player: for a week (no end time) or until a given time with a message.</summary>
public sealed class ContestBan
{
    public string UserId { get; set; } = "";

    /// <summary>The week the ban applies to; absent means every week.</summary>
    public int? Week { get; set; }

    /// <summary>End of a temporary ban; absent means a ban for the week.</summary>
    public DateTimeOffset? Until { get; set; }

    public string Text { get; set; } = "";
}
