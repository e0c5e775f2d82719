namespace Pinafore.Game.Content;

/// <summary>The prize of one contest week: the catalogue name of the prize item.</summary>
public sealed class ContestCustomData
{
    public int week;
    public string reward = "";
}
