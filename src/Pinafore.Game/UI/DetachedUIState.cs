using Pinafore.Game.UI.Windows;

namespace Pinafore.Game.UI;

/// <summary>The input lock and the window shown last of a run that has no coordinator (a screen
/// shown on its own by a tool or a test).</summary>
public sealed class DetachedUIState
{
    public bool frozen;
    public BaseWindow? openedWindow;
}
