namespace Pinafore.Server.Contest;

/// <summary>A request that is refused before anything is changed.</summary>
internal sealed class ContestRequestException(int statusCode, string reason) : Exception(reason)
{
    public int StatusCode { get; } = statusCode;

    public string Reason { get; } = reason;
}
