/*
 * Numbers a client sends to choose an operation; ContestService tests 1 to 4 as a range.
 */
namespace Pinafore.Server.Contest;

/// <summary>The values of the "request_type" field.</summary>
internal static class ContestRequestType
{
    public const int GetServerTime = 0;
    public const int GetCurrentStatus = 1;
    public const int SendContestant = 2;
    public const int VotePlus = 3;
    public const int VoteMinus = 4;
    public const int SendMoneyData = 5;
}
