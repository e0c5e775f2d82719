/*
 * Pairs a category with a mutable colour, so that DollData can find the entry by category and
 * recolour it in place.
 */
using System.Text.Json.Serialization;
using Pinafore.Platform;

namespace Pinafore.Game.Model;

/// <summary>The colour a doll wears in one category.</summary>
public sealed class DollFeatureColor : IJsonOnDeserialized
{
    public string category = "";
    public Color color = Color.white;

    public DollFeatureColor()
    {
    }

    public DollFeatureColor(string category, Color color)
    {
        this.category = category;
        this.color = color;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        // An explicit null in the JSON overwrites the initialiser.
        category ??= "";
    }
}
