using Pinafore.Game.UI.Windows;

namespace Pinafore.Game.UI;

/// <summary>What the windows, lists and swipes share with the coordinator: the global input
/// lock that uninterruptible animations hold, and the window shown last.</summary>
public interface IUICoordinator
{
    bool Frozen { get; set; }

    BaseWindow? openedWindow { get; set; }
}
