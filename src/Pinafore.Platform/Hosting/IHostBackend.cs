using Pinafore.Platform.Audio;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.Hosting;

/// <summary>The seams a host fills in: drawing, sound, and the window it shows. The frame loop
/// and everything above it only ever talk to these.</summary>
public interface IHostBackend
{
    IRenderBackend Renderer { get; }

    IAudioBackend Audio { get; }

    /// <summary>Size of the drawable window area in pixels.</summary>
    (int Width, int Height) WindowSize { get; }

    /// <summary>Pixels per inch of the screen, for density-dependent sizes.</summary>
    float Dpi { get; }

    /// <summary>Sends the game to the background (minimises the window on the desktop).</summary>
    void SendToBackground();

    /// <summary>Ends the program at the end of this frame.</summary>
    void Quit(int exitCode);
}
