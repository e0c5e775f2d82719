using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;
using Pinafore.Platform;

namespace Pinafore.Game.Editor.Coloring;

/// <summary>The colours an item is offered in: its own colour from the catalogue first, then the
/// house colours of its kind (hair colours for hair, coat colours for a pet's body, pastels for the rest).</summary>
public static class ItemPalette
{
    public static IReadOnlyList<Color> For(FeatureItem? item, FeatureCategory? category)
    {
        var kind = KindOf(category);
        var colors = new List<Color>(kind.Count + 1);
        if (item is not null && item.color != Color.white) colors.Add(item.color);
        foreach (var color in kind)
        {
            if (!colors.Contains(color)) colors.Add(color);
        }

        return colors;
    }

    private static IReadOnlyList<Color> KindOf(FeatureCategory? category) => category switch
    {
        { id: Doll.CATEGORY_FRONT_HAIR or Doll.CATEGORY_BACK_HAIR } => Palettes.Hair,
        { id: Doll.CATEGORY_PET_BODY } => Palettes.Pets,
        _ => Palettes.Clothes,
    };
}
