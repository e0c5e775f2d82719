using Pinafore.Platform.Input;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.MonoGame;

/// <summary>What the desktop window runs: started once when the window and its graphics device
/// are ready, then stepped and drawn once per frame.</summary>
public interface IDesktopApp
{
    void Start();

    void Step(float deltaSeconds, InputFrame input);

    /// <summary>Builds the next frame; the window presents it unless it looks like the one shown.</summary>
    DrawList Draw();

    /// <summary>While true, work posted to the main loop between frames (a network answer) is
    /// stepped at once instead of at the next frame; that step is not drawn, so the frame rate
    /// stays as it is. A game starting up behind its loading screen goes on with its next step.</summary>
    bool StepsOnWork => false;

    /// <summary>A frame built by <see cref="Draw"/> is on the screen.</summary>
    void Presented()
    {
    }

    /// <summary>The window gained (true) or lost (false) the input focus.</summary>
    void FocusChanged(bool focused)
    {
    }
}
