namespace Pinafore.Game.Model;

/// <summary>The packaged item catalogue.</summary>
public sealed class FeatureItemList
{
    public List<FeatureItem> items = [];
}
