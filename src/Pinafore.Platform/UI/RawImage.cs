using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.UI;

/// <summary>Shows a texture (for example a camera's render) in the object's rectangle.
/// <see cref="uvRect"/> picks the part of the texture in normalised coordinates, origin at the
/// texture's top left.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }

    public Scene.Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Emit(UIDrawContext context)
    {
        if (rectTransform is not { } rt) return;
        if (texture is null)
        {
            context.AddQuad(null, default, rt.rect, rt.worldMatrix2D, color);
            return;
        }
        var uv = uvRect;
        var source = new Scene.Rect(uv.x * texture.Width, uv.y * texture.Height, uv.width * texture.Width, uv.height * texture.Height);
        context.AddQuad(texture, Image.Source(source), rt.rect, rt.worldMatrix2D, color);
    }
}
