using Pinafore.Game.Model;
using Pinafore.Platform;

namespace Pinafore.ContentBuilder.Outfits;

/// <summary>A dressed doll (and maybe her pet): the worn items in category order, the skin colour
/// and the body parts the items hide.</summary>
public sealed class Outfit
{
    public Color Skin { get; init; } = Color.white;
    public List<WornItem> Items { get; } = [];

    public HidingBodyPart Hidden => Items.Aggregate(HidingBodyPart.None, (mask, worn) =>
        mask | (worn.Item.hidingBodyParts != HidingBodyPart.None ? worn.Item.hidingBodyParts : worn.Category.hidingBodyParts));

    public bool HasPet => Items.Any(i => i.Category.parent == FeatureCategoryParent.Pet);

    public bool Wears(string categoryId) => Items.Any(i => i.Category.id == categoryId);
}
