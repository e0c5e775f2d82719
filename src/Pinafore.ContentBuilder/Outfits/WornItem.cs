using Pinafore.Game.Model;
using Pinafore.Platform;

namespace Pinafore.ContentBuilder.Outfits;

/// <summary>One item of an outfit: the picture shown (the item's own or a variation's) and the
/// colour its layer is multiplied with.</summary>
public sealed record WornItem(FeatureItem Item, FeatureCategory Category, string Picture, Color Color);
