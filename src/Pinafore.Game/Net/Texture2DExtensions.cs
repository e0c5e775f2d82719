using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Net;

public static class Texture2DExtensions
{
    /// <summary>A sprite of the whole picture, pivot at its centre, 100 pixels per unit.</summary>
    public static Sprite ToSprite(this Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Sprite.Create(texture);
    }
}
