using Pinafore.Platform.Input;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.MonoGame;

/// <summary>What the desktop window runs: started once when the window and its graphics device
/// are ready, then stepped and drawn once per frame.</summary>
public interface IDesktopApp
{
    void Start();

    void Step(float deltaSeconds, InputFrame input);

    DrawList Draw();

    /// <summary>The window gained (true) or lost (false) the input focus.</summary>
    void FocusChanged(bool focused)
    {
    }
}
