namespace Pinafore.Platform.Rendering;

/// <summary>What a host offers for drawing: the window frame, off-screen targets read back
/// into CPU textures, and text measurement that matches its drawing.</summary>
public interface IRenderBackend
{
    ITextMeasurer Text { get; }

    /// <summary>Draws a frame to the window (a headless host keeps it as pixels for snapshots).</summary>
    void Present(DrawList frame);

    /// <summary>Draws into an off-screen target of frame.Width x frame.Height and returns its pixels.</summary>
    Texture RenderToTexture(DrawList frame);

    /// <summary>Like <see cref="RenderToTexture"/>, but the picture may stay on the GPU: it can be
    /// drawn at once, and its pixels are read back when first asked for (on the main thread), by
    /// which time the GPU has long finished drawing it.</summary>
    Texture RenderToTextureLater(DrawList frame) => RenderToTexture(frame);

    /// <summary>The pixels of the last presented frame, for screenshots.</summary>
    Texture CaptureLastFrame();
}
