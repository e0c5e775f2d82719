using Pinafore.Game.UI.Windows;

namespace Pinafore.Game.UI;

/// <summary>A coordinator of the UI state alone, for a screen that runs without the rest of the
/// game (a tool, a preview, a test of one window).</summary>
public sealed class StandaloneUICoordinator : IUICoordinator
{
    public bool Frozen { get; set; }

    public BaseWindow? openedWindow { get; set; }
}
