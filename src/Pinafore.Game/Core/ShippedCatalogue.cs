using Pinafore.Game.Model;

namespace Pinafore.Game.Core;

/// <summary>The items and categories that ship in the packaged content.</summary>
public sealed record ShippedCatalogue(FeatureItemList items, FeatureCategories categories)
{
    public void PutInto(GameConfiguration configuration)
    {
        configuration.featureItemList = items;
        configuration.startFeatureCategories = categories;
    }
}
