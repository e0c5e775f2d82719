using System.Drawing;
using System.Numerics;
using Pinafore.Platform.Scene;

namespace Pinafore.Platform.UI;

/// <summary>Shows a sprite in the object's rectangle, or a solid rectangle of <see cref="Graphic.color"/>
/// when there is no sprite. Nine-slice and horizontal fill are chosen by <see cref="type"/>.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>Fit the sprite inside the rectangle keeping its proportions (simple and filled).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>0..1: the visible share of the width for a filled image.</summary>
    public float fillAmount { get; set; } = 1f;

    public FillOrigin fillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Whether a nine-sliced image draws its middle part.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>With a value above 0, pointer hits need that much alpha in the sprite's pixel.</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per pixel at 100
    /// pixels per unit).</summary>
    public void SetNativeSize()
    {
        if (sprite is null || rectTransform is null) return;
        var factor = Sprite.DefaultPixelsPerUnit / sprite.pixelsPerUnit;
        rectTransform.sizeDelta = new Vector2(sprite.rect.width * factor, sprite.rect.height * factor);
    }

    public override bool HitsScreenPoint(Vector2 screenPoint)
    {
        if (!base.HitsScreenPoint(screenPoint)) return false;
        if (alphaHitTestMinimumThreshold <= 0f || sprite is null || rectTransform is null) return true;
        var local = rectTransform.ScreenToLocalPoint(screenPoint);
        var r = DrawnRect(rectTransform.rect);
        var n = new Vector2((local.X - r.xMin) / r.width, (local.Y - r.yMin) / r.height);
        return sprite.AlphaAt(n) >= alphaHitTestMinimumThreshold;
    }

    internal override void Emit(UIDrawContext context)
    {
        if (rectTransform is not { } rt) return;
        var world = rt.worldMatrix2D;
        var r = rt.rect;
        if (sprite is null)
        {
            var solid = r;
            if (type == ImageType.Filled) solid = FillRect(solid, Math.Clamp(fillAmount, 0f, 1f));
            context.AddQuad(null, default, solid, world, color);
            return;
        }
        switch (type)
        {
            case ImageType.Sliced when sprite.border != Vector4.Zero:
                EmitSliced(context, r, world);
                break;
            case ImageType.Filled:
                EmitFilled(context, DrawnRect(r), world);
                break;
            default:
                context.AddQuad(sprite.texture, Source(sprite.rect), DrawnRect(r), world, color);
                break;
        }
    }

    private Scene.Rect DrawnRect(Scene.Rect r)
    {
        if (!preserveAspect || sprite is null || type == ImageType.Sliced) return r;
        var aspect = sprite.rect.width / sprite.rect.height;
        var w = r.width;
        var h = r.height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        // Keep the picture where the pivot is, as the rectangle's alignment suggests.
        var pivot = rectTransform?.pivot ?? new Vector2(0.5f, 0.5f);
        var x = r.xMin + (r.width - w) * pivot.X;
        var y = r.yMin + (r.height - h) * pivot.Y;
        return new Scene.Rect(x, y, w, h);
    }

    private Scene.Rect FillRect(Scene.Rect r, float amount)
    {
        var w = r.width * amount;
        return fillOrigin == FillOrigin.Left ? new Scene.Rect(r.xMin, r.yMin, w, r.height) : new Scene.Rect(r.xMax - w, r.yMin, w, r.height);
    }

    private void EmitFilled(UIDrawContext context, Scene.Rect r, Matrix3x2 world)
    {
        var amount = Math.Clamp(fillAmount, 0f, 1f);
        if (amount <= 0f || sprite is null) return;
        var src = sprite.rect;
        var srcWidth = src.width * amount;
        var source = fillOrigin == FillOrigin.Left
            ? new Scene.Rect(src.x, src.y, srcWidth, src.height)
            : new Scene.Rect(src.xMax - srcWidth, src.y, srcWidth, src.height);
        context.AddQuad(sprite.texture, Source(source), FillRect(r, amount), world, color);
    }

    private void EmitSliced(UIDrawContext context, Scene.Rect r, Matrix3x2 world)
    {
        var s = sprite!;
        var b = s.border;
        var unitsPerPixel = Sprite.DefaultPixelsPerUnit / s.pixelsPerUnit;
        float left = b.X * unitsPerPixel, bottom = b.Y * unitsPerPixel, right = b.Z * unitsPerPixel, top = b.W * unitsPerPixel;
        // A rectangle smaller than its borders shrinks the borders proportionally.
        if (left + right > r.width && left + right > 0)
        {
            var k = r.width / (left + right);
            left *= k;
            right *= k;
        }
        if (top + bottom > r.height && top + bottom > 0)
        {
            var k = r.height / (top + bottom);
            top *= k;
            bottom *= k;
        }
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + left, r.xMax - right, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bottom, r.yMax - top, r.yMax };
        var src = s.rect;
        // Texture rows run top to bottom, so the bottom border is at the end of the rows.
        Span<float> sx = stackalloc float[] { src.xMin, src.xMin + b.X, src.xMax - b.Z, src.xMax };
        Span<float> sy = stackalloc float[] { src.yMax, src.yMax - b.Y, src.yMin + b.W, src.yMin };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                var local = Scene.Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                var source = Scene.Rect.MinMax(sx[col], sy[row + 1], sx[col + 1], sy[row]);
                if (local.width <= 0 || local.height <= 0 || source.width <= 0 || source.height <= 0) continue;
                context.AddQuad(s.texture, Source(source), local, world, color);
            }
        }
    }

    internal static Rectangle Source(Scene.Rect r) =>
        Rectangle.FromLTRB((int)MathF.Round(r.xMin), (int)MathF.Round(r.yMin), (int)MathF.Round(r.xMax), (int)MathF.Round(r.yMax));
}
