namespace Pinafore.Game.Model;

/// <summary>The body group a category's layer hangs under.</summary>
public enum FeatureCategoryParent
{
    Body = 0,
    Head = 1,
    LegElements = 2,
    Pet = 3,
}
