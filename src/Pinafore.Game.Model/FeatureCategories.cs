namespace Pinafore.Game.Model;

/// <summary>The packaged category list.</summary>
public sealed class FeatureCategories
{
    public List<FeatureCategory> list = [];
}
