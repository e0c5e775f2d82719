namespace Pinafore.Server.Contest;

internal enum VoteOutcome
{
    /// <summary>A new vote was counted.</summary>
    Accepted,

    /// <summary>The vote was counted and replaced the voter's opposite vote.</summary>
    ReplacedOpposite,

    /// <summary>The same vote had already been counted; nothing changed.</summary>
    AlreadyCounted,

    /// <summary>The voter's earlier vote of that kind was taken back.</summary>
    Cancelled,

    /// <summary>A cancel found no vote of that kind to take back.</summary>
    NothingToCancel,

    /// <summary>The candidate has no entry in the running contest.</summary>
    UnknownCandidate,
}
