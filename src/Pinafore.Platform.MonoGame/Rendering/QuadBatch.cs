using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Pinafore.Platform.MonoGame.Rendering;

/// <summary>Collects textured quads with any affine shape (rotation, scale, mirror and skew) and
/// draws them in the order given, one draw call per run of quads that share a texture and a clip
/// rectangle. Colours are premultiplied; blending is premultiplied alpha. Text glyphs come in
/// through the same batch, so a label keeps its place between the pictures around it.</summary>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 4096;

    private static readonly RasterizerState Clipped = new()
    {
        CullMode = CullMode.None,
        ScissorTestEnable = true,
    };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    // Copies need no vertex colour: the plainest shader there is, which software GL runs fastest.
    private readonly BasicEffect _copyEffect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private Texture2D? _texture;
    private Rectangle _scissor;
    private int _quads;
    private int _targetWidth;
    private int _targetHeight;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        _copyEffect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = false,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        for (int q = 0, v = 0, i = 0; q < MaxQuads; q++, v += 4, i += 6)
        {
            _indices[i] = (short)v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)(v + 1);
            _indices[i + 4] = (short)(v + 3);
            _indices[i + 5] = (short)(v + 2);
        }
    }

    public GraphicsDevice GraphicsDevice => _device;

    /// <summary>Draws calls made so far this frame (for the benchmark).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts drawing into the current render target of this size (pixels, y down).</summary>
    public void Begin(int width, int height)
    {
        _targetWidth = width;
        _targetHeight = height;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0f, width, height, 0f, 0f, 1f);
        _copyEffect.Projection = _effect.Projection;
        _scissor = new Rectangle(0, 0, width, height);
        _texture = null;
        _quads = 0;
        DrawCalls = 0;
    }

    /// <summary>Clips what follows to a rectangle of target pixels, or lifts the clip (null).</summary>
    public void SetClip(System.Drawing.RectangleF? clip)
    {
        var scissor = ToScissor(clip);
        if (scissor == _scissor) return;
        Flush();
        _scissor = scissor;
    }

    /// <summary>Adds a quad by its four corners: top left, top right, bottom left, bottom right.</summary>
    public void Add(Texture2D texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight,
        Vector2 uvMin, Vector2 uvMax, XnaColor color)
    {
        Use(texture);
        var v = _quads * 4;
        _vertices[v] = new VertexPositionColorTexture(new Vector3(topLeft, 0f), color, uvMin);
        _vertices[v + 1] = new VertexPositionColorTexture(new Vector3(topRight, 0f), color, new Vector2(uvMax.X, uvMin.Y));
        _vertices[v + 2] = new VertexPositionColorTexture(new Vector3(bottomLeft, 0f), color, new Vector2(uvMin.X, uvMax.Y));
        _vertices[v + 3] = new VertexPositionColorTexture(new Vector3(bottomRight, 0f), color, uvMax);
        _quads++;
    }

    /// <summary>Called by the font renderer for each glyph.</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Use(texture);
        var v = _quads * 4;
        _vertices[v] = topLeft;
        _vertices[v + 1] = topRight;
        _vertices[v + 2] = bottomLeft;
        _vertices[v + 3] = bottomRight;
        for (var i = v; i < v + 4; i++) _vertices[i].Position.Z = 0f;
        _quads++;
    }

    private bool _copying;

    /// <summary>Copies a texture of the target's size over the whole target, pixel for pixel,
    /// replacing what is there: no filtering and no blending, the cheapest fill there is.</summary>
    public void Copy(Texture2D texture) => Copy(texture, new System.Drawing.RectangleF(0f, 0f, _targetWidth, _targetHeight));

    /// <summary>Copies the pixels of <paramref name="area"/> (target pixels, whole) of a texture of
    /// the target's size to the same place, replacing what is there.</summary>
    public void Copy(Texture2D texture, System.Drawing.RectangleF area)
    {
        Flush();
        _copying = true;
        var uvMin = new Vector2(area.Left / texture.Width, area.Top / texture.Height);
        var uvMax = new Vector2(area.Right / texture.Width, area.Bottom / texture.Height);
        Add(texture, new Vector2(area.Left, area.Top), new Vector2(area.Right, area.Top), new Vector2(area.Left, area.Bottom),
            new Vector2(area.Right, area.Bottom), uvMin, uvMax, XnaColor.White);
        Flush();
        _copying = false;
    }

    public void End() => Flush();

    private void Use(Texture2D texture)
    {
        if (!ReferenceEquals(texture, _texture) || _quads == MaxQuads) Flush();
        _texture = texture;
    }

    private void Flush()
    {
        if (_quads == 0 || _texture is null)
        {
            _quads = 0;
            return;
        }
        var device = _device;
        device.BlendState = _copying ? BlendState.Opaque : BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = Clipped;
        device.SamplerStates[0] = _copying ? SamplerState.PointClamp : SamplerState.LinearClamp;
        device.ScissorRectangle = _scissor;
        var effect = _copying ? _copyEffect : _effect;
        effect.Texture = _texture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        }
        DrawCalls++;
        _quads = 0;
    }

    private Rectangle ToScissor(System.Drawing.RectangleF? clip)
    {
        var full = new Rectangle(0, 0, _targetWidth, _targetHeight);
        if (clip is not { } c) return full;
        var left = (int)MathF.Floor(c.Left);
        var top = (int)MathF.Floor(c.Top);
        var right = (int)MathF.Ceiling(c.Right);
        var bottom = (int)MathF.Ceiling(c.Bottom);
        var r = Rectangle.Intersect(full, new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top)));
        return r;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _copyEffect.Dispose();
    }
}
