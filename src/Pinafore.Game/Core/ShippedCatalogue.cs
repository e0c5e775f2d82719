using Pinafore.Game.Model;

namespace Pinafore.Game.Core;

/// <summary>The items and categories that ship in the packaged content.</summary>
public sealed record ShippedCatalogue(FeatureItemList items, FeatureCategories categories)
{
    /// <summary>Starts reading the catalogue of the content folder on a worker thread.</summary>
    public static Task<ShippedCatalogue> ReadBeside(string contentRoot) =>
        Task.Run(() => PackagedConfiguration.ReadCatalogue(Path.Combine(contentRoot, Scene.GameScene.CATALOGUE_FOLDER)));

    /// <summary>Puts the items and categories into the configuration.</summary>
    public void PutInto(GameConfiguration configuration)
    {
        configuration.featureItemList = items;
        configuration.startFeatureCategories = categories;
    }
}
