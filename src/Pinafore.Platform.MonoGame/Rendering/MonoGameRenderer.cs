using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pinafore.Platform.MonoGame.Text;
using Pinafore.Platform.Rendering;
using CpuTexture = Pinafore.Platform.Rendering.Texture;
using PlatformColor = Pinafore.Platform.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Pinafore.Platform.MonoGame.Rendering;

/// <summary>Draws draw lists with the GPU. The window frame is drawn into an off-screen target of
/// the window's size and then copied to the window, so that the last frame can always be read
/// back for a screenshot. Off-screen camera targets are drawn the same way and read back into
/// CPU textures. Text measuring works before there is a graphics device; drawing needs one
/// (<see cref="Attach"/>).</summary>
public sealed class MonoGameRenderer : IRenderBackend, IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly Dictionary<(int, int), RenderTarget2D> _offscreen = new();
    private GraphicsDevice? _device;
    private QuadBatch? _batch;
    private GlyphsAhead? _glyphs;
    private Texture2D? _white;
    private RenderTarget2D? _frame;
    private bool _hasFrame;
    // Software GL swaps between two back buffers whose pixels it keeps, so a frame need only
    // bring the one it draws into up to date; hardware drivers get the whole frame every time.
    private bool _swapKeepsBuffers;
    private readonly SwappedBuffers _backBuffers = new();

    public MonoGameRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        Text = new FontStashTextMeasurer(fonts);
    }

    public ITextMeasurer Text { get; }

    public FontLibrary Fonts => _fonts;

    /// <summary>Whether the window's GL keeps the back buffers' pixels across swaps (software GL),
    /// so that a frame of which a small part changed copies only that part to the window.</summary>
    public bool SwapKeepsBuffers => _swapKeepsBuffers;

    /// <summary>Frames that went to the window as a part only.</summary>
    public int PartCopies { get; private set; }

    /// <summary>Draw calls of the last list drawn.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Lines of text whose glyphs were put on the font atlases before a frame's draws.</summary>
    public int LinesLaidOutAhead => _glyphs?.LinesLaidOut ?? 0;

    public bool HasDevice => _device is not null;

    public void Attach(GraphicsDevice device)
    {
        _device = device;
        _swapKeepsBuffers = Native.SoftwareGl.IsCurrent();
        _batch = new QuadBatch(device);
        _glyphs = new GlyphsAhead(device, _fonts);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData(new[] { XnaColor.White });
    }

    public void Present(DrawList frame) => Present(frame, null);

    /// <summary>Presents a frame of which only <paramref name="changed"/> (target pixels) differs
    /// from the last one presented: the rest of the off-screen frame is kept and only that part is
    /// drawn again. Null draws the whole frame.</summary>
    public void Present(DrawList frame, System.Drawing.RectangleF? changed)
    {
        var device = Device;
        if (frame.Width <= 0 || frame.Height <= 0) return;
        if (_frame is null || _frame.Width != frame.Width || _frame.Height != frame.Height)
        {
            _frame?.Dispose();
            _frame = NewTarget(frame.Width, frame.Height);
            _hasFrame = false;
        }
        var clear = frame.ClearColor is { } c ? Premultiplied(c) : XnaColor.Black;
        var drewPart = changed is { } part && _hasFrame && clear.A == 255;
        if (drewPart) DrawPart(_frame, frame, changed!.Value, clear);
        else DrawInto(_frame, frame, XnaColor.Black);
        _hasFrame = true;

        device.SetRenderTarget(null);
        var pp = device.PresentationParameters;
        var batch = _batch!;
        batch.Begin(pp.BackBufferWidth, pp.BackBufferHeight);
        var exact = pp.BackBufferWidth == frame.Width && pp.BackBufferHeight == frame.Height;
        var whole = new System.Drawing.RectangleF(0f, 0f, frame.Width, frame.Height);
        var change = drewPart ? PixelArea(changed!.Value) : whole;
        if (exact && _swapKeepsBuffers && _backBuffers.Stale(frame.Width, frame.Height, change) is { } stale)
        {
            // The back buffer holds an earlier frame: only what changed since then goes over it.
            batch.SetClip(stale);
            batch.Copy(_frame, stale);
            PartCopies++;
        }
        else if (exact)
        {
            // The frame covers the window exactly: a plain copy, without a clear, filtering or blending.
            batch.Copy(_frame);
        }
        else
        {
            device.Clear(XnaColor.Black);
            batch.Add(_frame, Vector2.Zero, new Vector2(frame.Width, 0f), new Vector2(0f, frame.Height),
                new Vector2(frame.Width, frame.Height), Vector2.Zero, Vector2.One, XnaColor.White);
        }
        if (exact) _backBuffers.Shown(frame.Width, frame.Height, change);
        else _backBuffers.Forget();
        batch.End();
        CollectReleasedPixels();
    }

    /// <summary>Pictures are decoded in bursts (a category's list, the cabinet); the pixel buffers
    /// they give up after their upload are large objects that the runtime would keep until a full
    /// collection comes on its own. After a burst, a background collection hands them back.</summary>
    private static void CollectReleasedPixels()
    {
        if (GpuTexture.ReleasedBytes < ReleasedBytesBeforeCollecting) return;
        GpuTexture.ReleasedBytes = 0;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    private const long ReleasedBytesBeforeCollecting = 16L * 1024 * 1024;

    public CpuTexture RenderToTexture(DrawList frame)
    {
        var device = Device;
        var size = (Math.Max(1, frame.Width), Math.Max(1, frame.Height));
        if (!_offscreen.TryGetValue(size, out var target))
        {
            target = NewTarget(size.Item1, size.Item2);
            _offscreen[size] = target;
        }
        DrawInto(target, frame, XnaColor.Transparent);
        device.SetRenderTarget(null);
        return ReadBack(target, "render target");
    }

    public CpuTexture RenderToTextureLater(DrawList frame)
    {
        var target = NewTarget(Math.Max(1, frame.Width), Math.Max(1, frame.Height));
        DrawInto(target, frame, XnaColor.Transparent);
        Device.SetRenderTarget(null);
        return CpuTexture.ReadBackLater(target.Width, target.Height, new GpuTexture(target, 0), () =>
        {
            var pixels = new byte[target.Width * target.Height * 4];
            target.GetData(pixels);
            return pixels;
        }, "render target");
    }

    public CpuTexture CaptureLastFrame()
    {
        if (_frame is null || !_hasFrame) throw new InvalidOperationException("No frame has been shown yet.");
        return ReadBack(_frame, "frame");
    }

    private static System.Drawing.RectangleF PixelArea(System.Drawing.RectangleF part) =>
        System.Drawing.RectangleF.FromLTRB(MathF.Floor(part.Left), MathF.Floor(part.Top), MathF.Ceiling(part.Right), MathF.Ceiling(part.Bottom));

    private GraphicsDevice Device => _device ?? throw new InvalidOperationException("The window's graphics device is not ready yet.");

    private RenderTarget2D NewTarget(int width, int height) =>
        new(Device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    private static CpuTexture ReadBack(RenderTarget2D target, string name)
    {
        var pixels = new byte[target.Width * target.Height * 4];
        target.GetData(pixels);
        return new CpuTexture(target.Width, target.Height, pixels, name);
    }

    private void DrawInto(RenderTarget2D target, DrawList list, XnaColor clearWhenUnset)
    {
        var device = Device;
        device.SetRenderTarget(target);
        _glyphs!.Prepare(list, null, target.Width);
        device.Clear(list.ClearColor is { } c ? Premultiplied(c) : clearWhenUnset);
        var batch = _batch!;
        batch.Begin(target.Width, target.Height);
        foreach (var command in list.Commands)
        {
            batch.SetClip(command.Clip);
            if (command.Kind == DrawKind.Text) DrawText(batch, command);
            else DrawQuad(batch, command);
        }
        batch.End();
        LastDrawCalls = batch.DrawCalls;
    }

    /// <summary>Draws only the commands' pixels inside <paramref name="part"/>, over the clear
    /// colour (opaque, so that it covers what was there as a clear would).</summary>
    private void DrawPart(RenderTarget2D target, DrawList list, System.Drawing.RectangleF part, XnaColor clear)
    {
        var device = Device;
        device.SetRenderTarget(target);
        var area = PixelArea(part);
        _glyphs!.Prepare(list, area, target.Width);
        var batch = _batch!;
        batch.Begin(target.Width, target.Height);
        batch.SetClip(area);
        batch.Add(_white!, new Vector2(area.Left, area.Top), new Vector2(area.Right, area.Top), new Vector2(area.Left, area.Bottom),
            new Vector2(area.Right, area.Bottom), Vector2.Zero, Vector2.One, clear);
        foreach (var command in list.Commands)
        {
            // What cannot touch the area costs neither a draw call nor a text layout.
            if (!ShownFrame.Reach(command, target.Width).IntersectsWith(area)) continue;
            batch.SetClip(command.Clip is { } clip ? System.Drawing.RectangleF.Intersect(clip, area) : area);
            if (command.Kind == DrawKind.Text) DrawText(batch, command);
            else DrawQuad(batch, command);
        }
        batch.End();
        LastDrawCalls = batch.DrawCalls;
    }

    private void DrawQuad(QuadBatch batch, in DrawCommand command)
    {
        var color = Premultiplied(command.Color);
        if (color.A == 0) return;
        Texture2D texture;
        Vector2 uvMin, uvMax;
        if (command.Texture is { IsDisposed: false } picture)
        {
            if (GpuTexture.For(Device, picture) is not { } uploaded) return;
            texture = uploaded;
            var s = command.Source;
            if (s.Width == 0 || s.Height == 0)
            {
                uvMin = Vector2.Zero;
                uvMax = Vector2.One;
            }
            else
            {
                uvMin = new Vector2(s.Left / (float)picture.Width, s.Top / (float)picture.Height);
                uvMax = new Vector2(s.Right / (float)picture.Width, s.Bottom / (float)picture.Height);
            }
        }
        else if (command.Texture is null)
        {
            texture = _white!;
            uvMin = Vector2.Zero;
            uvMax = Vector2.One;
        }
        else
        {
            return;
        }
        var m = command.Transform;
        var topLeft = new Vector2(m.M31, m.M32);
        var across = new Vector2(m.M11, m.M12);
        var down = new Vector2(m.M21, m.M22);
        batch.Add(texture, topLeft, topLeft + across, topLeft + down, topLeft + across + down, uvMin, uvMax, color);
    }

    private void DrawText(QuadBatch batch, in DrawCommand command)
    {
        if (command.Text is not { } run || run.Lines.Count == 0) return;
        var color = Premultiplied(command.Color);
        if (color.A == 0) return;
        var font = _fonts.Get(run.FontName, run.Size, run.Lines);
        var lineHeight = font.LineHeight;
        var box = run.Box;
        var total = run.Lines.Count * lineHeight;
        var y = run.Alignment switch
        {
            TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => box.Y + (box.Height - total) / 2f,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => box.Bottom - total,
            _ => box.Y,
        };
        foreach (var line in run.Lines)
        {
            if (line.Length > 0)
            {
                var width = font.MeasureString(line).X;
                var x = run.Alignment switch
                {
                    TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => box.X + (box.Width - width) / 2f,
                    TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => box.Right - width,
                    _ => box.X,
                };
                // Whole pixels keep the glyphs as crisp as they were rasterised.
                font.DrawText(batch, line, new Vector2(MathF.Round(x), MathF.Round(y)), color);
            }
            y += lineHeight;
        }
    }

    private static XnaColor Premultiplied(PlatformColor c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return new XnaColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        foreach (var target in _offscreen.Values) target.Dispose();
        _offscreen.Clear();
        _frame?.Dispose();
        _white?.Dispose();
        _batch?.Dispose();
    }
}
