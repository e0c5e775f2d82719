namespace Pinafore.Game.Contest;

/// <summary>One of the player's own votes in the running contest.</summary>
public sealed class ContestantLike
{
    public bool like = true;
    public string hardwaredId = "";
}
