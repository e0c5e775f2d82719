namespace Pinafore.Game.Model;

/// <summary>The random names offered for new dolls and pets.</summary>
public sealed class NamesContainer
{
    public List<string> dolls = [];
    public List<string> pets = [];
}
