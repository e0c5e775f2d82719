using System.Text.Json.Serialization;
using Pinafore.Platform;

namespace Pinafore.Game.Model;

/// <summary>The colour chosen for one named option of an item.</summary>
public sealed class OptionColor : IJsonOnDeserialized
{
    public string name = "";
    public Color color = Color.white;

    public OptionColor()
    {
    }

    public OptionColor(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        name ??= "";
    }
}
