namespace Pinafore.Game.Model;

/// <summary>A named list of texts: a language's display name with its key and text pairs.</summary>
public sealed class StringListContainer
{
    public string name = "";
    public List<string> list = [];
}
