using Pinafore.ContentBuilder.Layout;
using Pinafore.ContentBuilder.Pictures;
using Pinafore.ContentBuilder.Rendering;
using Pinafore.Game.Model;
using Pinafore.Platform;
using SkiaSharp;

namespace Pinafore.ContentBuilder.Outfits;

/// <summary>Draws an outfit the way the figure shows it: every layer from its built (trimmed)
/// picture, placed by its group origin and offsets, tinted, far to near. Because it uses
/// the same pictures and offsets as the game, a picture that lines up here lines up in the game.</summary>
public sealed class OutfitComposer
{
    private static readonly (HidingBodyPart Flag, string[] Parts)[] HideableParts =
    [
        (HidingBodyPart.LeftHand, ["leftHand"]),
        (HidingBodyPart.RightHand, ["rightHand"]),
        (HidingBodyPart.LeftLeg, ["leftLeg"]),
        (HidingBodyPart.RightLeg, ["rightLeg"]),
        (HidingBodyPart.Bra, ["bra"]),
        (HidingBodyPart.Panties, ["pants", "panties"]),
    ];

    /// <summary>The body parts a standing doll shows; the others (closed eyes for blinking, spare
    /// extras) only appear when something asks for them.</summary>
    private static readonly HashSet<string> StandingParts = new(StringComparer.Ordinal)
    {
        "head", "body", "leftHand", "rightHand", "leftLeg", "rightLeg", "bra", "pants", "panties", "shadow", "petShadow",
    };

    private readonly DollLayout _layout;
    private readonly SpriteStore _store;

    public OutfitComposer(DollLayout layout, SpriteStore store)
    {
        _layout = layout;
        _store = store;
    }

    /// <summary>Draws the outfit onto the canvas, the doll frame scaled by <paramref name="scale"/>
    /// with its top-left corner at the canvas origin.</summary>
    public void Draw(SKCanvas canvas, Outfit outfit, float scale)
    {
        // Far to near: a larger z is farther away and drawn first; equal depths keep their order.
        foreach (var layer in Layers(outfit).OrderByDescending(l => l.Z))
        {
            var pixelsPerUnit = Frames.PixelsPerUnit * scale;
            var width = layer.Bitmap.Width * layer.Scale * scale;
            var height = layer.Bitmap.Height * layer.Scale * scale;
            var cx = Frames.Doll.Width / 2f * scale + layer.Centre.X * pixelsPerUnit;
            var cy = Frames.Doll.Height / 2f * scale - layer.Centre.Y * pixelsPerUnit;
            using var image = SKImage.FromBitmap(layer.Bitmap);
            Raster.DrawScaled(canvas, image, SKRect.Create(cx - width / 2, cy - height / 2, width, height), layer.Tint);
        }
    }

    /// <summary>The outfit as a picture of the whole doll frame at the given scale, over an
    /// optional background picture scaled to cover it.</summary>
    public SKBitmap Render(Outfit outfit, float scale, SKBitmap? background = null, SKColor? backdrop = null)
    {
        var width = (int)MathF.Round(Frames.Doll.Width * scale);
        var height = (int)MathF.Round(Frames.Doll.Height * scale);
        var bitmap = new SKBitmap(Raster.InfoFor(width, height));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(backdrop ?? SKColors.Transparent);
        if (background is not null)
        {
            var cover = Math.Max(width / (float)background.Width, height / (float)background.Height);
            var w = background.Width * cover;
            var h = background.Height * cover;
            using var image = SKImage.FromBitmap(background);
            Raster.DrawScaled(canvas, image, SKRect.Create((width - w) / 2, (height - h) / 2, w, h), Color.white);
        }

        Draw(canvas, outfit, scale);
        canvas.Flush();
        return bitmap;
    }

    private IEnumerable<Layer> Layers(Outfit outfit)
    {
        var hidden = outfit.Hidden;
        var hiddenParts = HideableParts.Where(h => hidden.HasFlag(h.Flag)).SelectMany(h => h.Parts).ToHashSet(StringComparer.Ordinal);
        foreach (var part in _layout.Parts.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            if (hiddenParts.Contains(part.Name) || !StandingParts.Contains(part.Name)) continue;
            if (part.ForPet && !outfit.HasPet) continue;
            if (_store.Get(Folders.Body, part.Name) is not { } sprite) continue;
            var tint = DollLayout.SkinParts.Contains(part.Name) ? outfit.Skin : Color.white;
            yield return part.ForPet
                ? new Layer(sprite.Bitmap, _layout.Pet + part.Position * DollLayout.PetScale, DollLayout.PetScale, DollLayout.PetDepth + part.Z, tint)
                : new Layer(sprite.Bitmap, part.Position, 1f, part.Z, tint);
        }

        foreach (var worn in outfit.Items)
        {
            if (_store.Get(Folders.Elements, worn.Picture) is not { } sprite) continue;
            var forPet = worn.Category.parent == FeatureCategoryParent.Pet;
            var scale = forPet ? DollLayout.PetScale : 1f;
            var origin = forPet ? _layout.Pet : _layout.AnchorOf(worn.Category.parent);
            var centre = origin + new Vec2(worn.Item.offsetX, worn.Item.offsetY) * scale;
            var depth = DollLayout.GroupDepth(worn.Category.parent) + worn.Category.positionZ;
            yield return new Layer(sprite.Bitmap, centre, scale, depth, worn.Color);

            foreach (var addition in worn.Item.additionalItems)
            {
                if (_store.Get(Folders.Elements, addition.name) is not { } part) continue;
                var tint = addition.coloring switch
                {
                    FeatureItemColoring.Standart => worn.Color,
                    FeatureItemColoring.Skin => outfit.Skin,
                    _ => addition.color,
                };
                var at = centre + new Vec2(addition.offsetX, addition.offsetY) * scale;
                yield return new Layer(part.Bitmap, at, scale, depth + addition.additionZ, tint);
            }
        }
    }

    private sealed record Layer(SKBitmap Bitmap, Vec2 Centre, float Scale, float Z, Color Tint);
}
