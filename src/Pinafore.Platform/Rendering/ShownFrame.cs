using System.Drawing;
using System.Numerics;

namespace Pinafore.Platform.Rendering;

/// <summary>What the last frame on the screen was made of, kept so that a host can leave the
/// screen as it is when the next frame would look the same, or draw again only the part that
/// changed. Two commands are the same when they are equal field by field, draw the same picture
/// object at the same <see cref="Texture.Version"/>, and the same text lines in the same size,
/// box and font.</summary>
public sealed class ShownFrame
{
    // Pictures are sampled with filtering, so a changed command may touch a pixel more around it.
    private const float Margin = 2f;

    private readonly List<DrawCommand> _commands = new();
    private readonly List<int> _versions = new();
    private readonly List<string[]?> _lines = new();
    private int _width = -1;
    private int _height = -1;
    private Color? _clear;

    /// <summary>The part of the window that <paramref name="frame"/> draws differently from the
    /// kept one, in target pixels: null when nothing changed, the whole frame when its size, clear
    /// colour or list of commands changed.</summary>
    public RectangleF? Changes(DrawList frame)
    {
        var whole = new RectangleF(0f, 0f, frame.Width, frame.Height);
        if (frame.Width != _width || frame.Height != _height || !Equals(frame.ClearColor, _clear)) return whole;
        var commands = frame.Commands;
        if (commands.Count != _commands.Count) return whole;
        RectangleF? changed = null;
        for (var i = 0; i < commands.Count; i++)
        {
            var now = commands[i];
            var then = _commands[i];
            if (Same(now, then, _versions[i], _lines[i])) continue;
            if (now.Kind != then.Kind) return whole;
            changed = Union(changed, Union(Bounds(now, frame.Width), Bounds(then, frame.Width)));
        }
        if (changed is not { } area) return null;
        area.Intersect(whole);
        return area.Width <= 0f || area.Height <= 0f ? null : area;
    }

    /// <summary>Keeps <paramref name="frame"/> as the one on the screen.</summary>
    public void Keep(DrawList frame)
    {
        _width = frame.Width;
        _height = frame.Height;
        _clear = frame.ClearColor;
        _commands.Clear();
        _versions.Clear();
        _lines.Clear();
        foreach (var command in frame.Commands)
        {
            // Text runs may be reused and changed in place, so their contents are copied.
            var copy = command;
            if (command.Text is { } run)
            {
                copy.Text = new TextRun { Text = run.Text, Size = run.Size, Color = run.Color, Box = run.Box, Alignment = run.Alignment, FontName = run.FontName };
            }
            _commands.Add(copy);
            _versions.Add(command.Texture?.Version ?? 0);
            _lines.Add(command.Text?.Lines.ToArray());
        }
    }

    private static bool Same(in DrawCommand now, in DrawCommand then, int version, string[]? lines)
    {
        if (now.Kind != then.Kind || !ReferenceEquals(now.Texture, then.Texture) || now.Source != then.Source
            || now.Transform != then.Transform || now.Color != then.Color || now.Clip != then.Clip)
            return false;
        if (now.Texture is { } picture && (picture.Version != version || picture.IsDisposed)) return false;
        return SameText(now.Text, then.Text, lines);
    }

    private static bool SameText(TextRun? now, TextRun? then, string[]? lines)
    {
        if (now is null || then is null || lines is null) return now is null && then is null;
        if (now.Text != then.Text || now.Size != then.Size || now.Color != then.Color || now.Box != then.Box
            || now.Alignment != then.Alignment || now.FontName != then.FontName || now.Lines.Count != lines.Length)
            return false;
        for (var i = 0; i < lines.Length; i++)
        {
            if (!string.Equals(now.Lines[i], lines[i], StringComparison.Ordinal)) return false;
        }
        return true;
    }

    /// <summary>Where a command may put pixels in a frame <paramref name="frameWidth"/> wide. A
    /// text's lines may run past its box (unwrapped lines, tall glyphs), so a text counts for the
    /// frame's whole width and a band around its box.</summary>
    public static RectangleF Reach(in DrawCommand command, int frameWidth) => Bounds(command, frameWidth);

    private static RectangleF Bounds(in DrawCommand command, int frameWidth)
    {
        RectangleF area;
        if (command.Kind == DrawKind.Text && command.Text is { } run)
        {
            var lines = Math.Max(1, run.Lines.Count);
            var reach = run.Box.Height / 2f + lines * run.Size * 1.5f;
            var middle = run.Box.Y + run.Box.Height / 2f;
            area = new RectangleF(0f, middle - reach, frameWidth, 2f * reach);
        }
        else
        {
            var m = command.Transform;
            Span<Vector2> corners = stackalloc Vector2[]
            {
                new(m.M31, m.M32), new(m.M31 + m.M11, m.M32 + m.M12),
                new(m.M31 + m.M21, m.M32 + m.M22), new(m.M31 + m.M11 + m.M21, m.M32 + m.M12 + m.M22),
            };
            var min = corners[0];
            var max = corners[0];
            foreach (var c in corners)
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
            area = RectangleF.FromLTRB(min.X, min.Y, max.X, max.Y);
        }
        area.Inflate(Margin, Margin);
        if (command.Clip is { } clip) area.Intersect(clip);
        return area;
    }

    private static RectangleF? Union(RectangleF? a, RectangleF b)
    {
        if (b.Width <= 0f || b.Height <= 0f) return a;
        return a is { } some ? RectangleF.Union(some, b) : b;
    }

    private static RectangleF Union(RectangleF a, RectangleF b)
    {
        if (a.Width <= 0f || a.Height <= 0f) return b;
        if (b.Width <= 0f || b.Height <= 0f) return a;
        return RectangleF.Union(a, b);
    }
}
