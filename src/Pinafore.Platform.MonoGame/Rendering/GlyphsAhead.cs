using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pinafore.Platform.MonoGame.Text;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.MonoGame.Rendering;

/// <summary>Puts the glyphs of the lines that a frame is about to draw on the font atlases before
/// the frame's first draw call. The font renderer rasterises a glyph the first time it is drawn
/// and writes it into an atlas that the frame's earlier text has already drawn from; software GL
/// then has to finish every draw queued so far before it may change the atlas, once for each new
/// glyph. Written ahead, the new glyphs all go in while nothing of the frame is queued. A line
/// laid out once keeps its glyphs on the atlas, so only lines not seen before are laid out here.</summary>
internal sealed class GlyphsAhead : IFontStashRenderer2
{
    // Enough for every label of the game in a few languages; beyond it the lines are simply laid out again.
    private const int LinesKept = 4096;

    private readonly FontLibrary _fonts;
    private readonly HashSet<(string? Family, float Size, string Line)> _laidOut = new();

    public GlyphsAhead(GraphicsDevice device, FontLibrary fonts)
    {
        GraphicsDevice = device;
        _fonts = fonts;
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Lines laid out ahead so far.</summary>
    public int LinesLaidOut { get; private set; }

    /// <summary>Rasterises the glyphs of the frame's texts that are not on an atlas yet; only the
    /// texts that reach <paramref name="area"/> when it is given.</summary>
    public void Prepare(DrawList list, System.Drawing.RectangleF? area, int targetWidth)
    {
        foreach (var command in list.Commands)
        {
            if (command.Kind != DrawKind.Text || command.Text is not { } run || command.Color.a <= 0f) continue;
            if (area is { } part && !ShownFrame.Reach(command, targetWidth).IntersectsWith(part)) continue;
            Prepare(run);
        }
    }

    private void Prepare(TextRun run)
    {
        FontStashSharp.SpriteFontBase? font = null;
        foreach (var line in run.Lines)
        {
            if (line.Length == 0 || _laidOut.Contains((run.FontName, run.Size, line))) continue;
            if (_laidOut.Count >= LinesKept) _laidOut.Clear();
            _laidOut.Add((run.FontName, run.Size, line));
            font ??= _fonts.Get(run.FontName, run.Size, run.Lines);
            font.DrawText(this, line, Vector2.Zero, Microsoft.Xna.Framework.Color.White);
            LinesLaidOut++;
        }
    }

    /// <summary>Called by the font renderer for each glyph laid out; nothing is drawn.</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
    }
}
