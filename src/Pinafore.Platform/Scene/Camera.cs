using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.Scene;

/// <summary>An orthographic camera looking along +z from its object's position: it shows
/// <see cref="orthographicSize"/> world units above and below its centre and
/// <see cref="aspect"/> times that to either side. Without a target it draws into the window
/// (cameras in order of <see cref="depth"/>); with a <see cref="targetTexture"/> it draws only
/// when <see cref="Render"/> is called, and the pixels come back as a texture.</summary>
public sealed class Camera : Behaviour
{
    private float? _aspect;

    /// <summary>The main camera of the current game (the one the window shows and pointer
    /// events go through).</summary>
    public static Camera? main => PlatformContext.Current?.mainCamera;

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int cullingMask { get; set; } = -1;

    public float depth { get; set; }

    public RenderTarget? targetTexture { get; set; }

    /// <summary>Width over height of what the camera shows: set explicitly, or that of the target,
    /// or that of the window.</summary>
    public float aspect
    {
        get
        {
            if (_aspect is { } a) return a;
            var (w, h) = PixelSize;
            return h > 0 ? (float)w / h : 1f;
        }
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    public int pixelWidth => PixelSize.Width;

    public int pixelHeight => PixelSize.Height;

    private (int Width, int Height) PixelSize
    {
        get
        {
            if (targetTexture is not null) return (targetTexture.width, targetTexture.height);
            var ctx = (IsAttached ? sceneObject.scene : null) is { } scene ? PlatformContext.ForScene(scene) : PlatformContext.Current;
            return ctx?.screenSize ?? (1, 1);
        }
    }

    /// <summary>Maps world x, y to target pixels (origin top left, y down) for a target of the
    /// given size.</summary>
    public Matrix3x2 WorldToPixels(int width, int height)
    {
        Matrix3x2.Invert(transform.worldMatrix2D, out var view);
        var halfHeight = orthographicSize;
        var halfWidth = orthographicSize * (_aspect ?? (float)width / height);
        var toPixels = new Matrix3x2(
            width / (2f * halfWidth), 0f,
            0f, -height / (2f * halfHeight),
            width / 2f, height / 2f);
        return RemoveScale(view) * toPixels;
    }

    /// <summary>A world point as a screen point in pixels, origin at the bottom left, y up.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = PixelSize;
        var p = Vector2.Transform(new Vector2(world.X, world.Y), WorldToPixels(w, h));
        return new Vector3(p.X, h - p.Y, world.Z - transform.position.Z);
    }

    /// <summary>A screen point in pixels (origin bottom left, y up) as a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (w, h) = PixelSize;
        Matrix3x2.Invert(WorldToPixels(w, h), out var inverse);
        var p = Vector2.Transform(new Vector2(screen.X, h - screen.Y), inverse);
        return new Vector3(p.X, p.Y, transform.position.Z + screen.Z);
    }

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect worldRect
    {
        get
        {
            var halfHeight = orthographicSize;
            var halfWidth = orthographicSize * aspect;
            var p = transform.position;
            return new Rect(p.X - halfWidth, p.Y - halfHeight, 2 * halfWidth, 2 * halfHeight);
        }
    }

    /// <summary>Draws what the camera sees into its target (or, without one, into a texture of the
    /// window's size) and returns the pixels.</summary>
    public Texture Render() => Render(later: false);

    /// <summary>Like <see cref="Render"/>, but the pixels may stay on the GPU until first asked for
    /// (see <see cref="IRenderBackend.RenderToTextureLater"/>): the picture can be drawn at once.</summary>
    public Texture RenderWithPixelsLater() => Render(later: true);

    private Texture Render(bool later)
    {
        var ctx = (IsAttached ? sceneObject.scene : null) is { } scene ? PlatformContext.ForScene(scene) : PlatformContext.Current;
        if (ctx is null) throw new InvalidOperationException("A camera can only render inside a running game.");
        var (w, h) = PixelSize;
        var list = new DrawList { Width = w, Height = h };
        SceneDrawBuilder.BuildCamera(ctx.scene, this, list, clear: true);
        var texture = later ? ctx.backend.Renderer.RenderToTextureLater(list) : ctx.backend.Renderer.RenderToTexture(list);
        if (targetTexture is not null) targetTexture.texture = texture;
        return texture;
    }

    private static Matrix3x2 RemoveScale(Matrix3x2 view)
    {
        // The camera's own scale does not zoom an orthographic view; only its size does.
        var sx = MathF.Sqrt(view.M11 * view.M11 + view.M12 * view.M12);
        var sy = MathF.Sqrt(view.M21 * view.M21 + view.M22 * view.M22);
        if (sx == 0 || sy == 0) return view;
        return new Matrix3x2(view.M11 / sx, view.M12 / sx, view.M21 / sy, view.M22 / sy, view.M31 / sx, view.M32 / sy);
    }
}
