using Pinafore.Game.Core;
using Pinafore.Game.UI.Windows;

namespace Pinafore.Game.UI;

/// <summary>The coordinator as the UI framework reaches it. By default it is the running
/// <see cref="GManager"/>; a game running without one (a test of a single screen) can put its own
/// in place. The choice follows the flow of execution, like the current game, so that games
/// running side by side keep theirs apart.</summary>
public static class UICoordinator
{
    private static readonly AsyncLocal<IUICoordinator?> FlowCoordinator = new();

    /// <summary>The coordinator of this flow: the one set here, else the running game's.</summary>
    public static IUICoordinator Current
    {
        get => FlowCoordinator.Value ?? GManagerCoordinator.Shared;
        set => FlowCoordinator.Value = value;
    }

    /// <summary>The global input lock. Taps on lists and tabs and swipes are ignored while it is set.</summary>
    public static bool Frozen
    {
        get => Current.Frozen;
        set => Current.Frozen = value;
    }

    public static BaseWindow? openedWindow
    {
        get => Current.openedWindow;
        set => Current.openedWindow = value;
    }

    /// <summary>Goes back to the running game's coordinator on this flow.</summary>
    public static void Reset() => FlowCoordinator.Value = null;

    /// <summary>Forwards to <see cref="GManager.Instance"/>; before there is one (a window shown
    /// by a tool with no game running) the state is kept here.</summary>
    private sealed class GManagerCoordinator : IUICoordinator
    {
        public static readonly GManagerCoordinator Shared = new();

        private bool _frozenWithoutGame;
        private BaseWindow? _windowWithoutGame;

        public bool Frozen
        {
            get => GManager.Instance?.Frozen ?? _frozenWithoutGame;
            set
            {
                if (GManager.Instance is { } game) game.Frozen = value;
                else _frozenWithoutGame = value;
            }
        }

        public BaseWindow? openedWindow
        {
            get => GManager.Instance is { } game ? game.openedWindow : _windowWithoutGame;
            set
            {
                if (GManager.Instance is { } game) game.openedWindow = value;
                else _windowWithoutGame = value;
            }
        }
    }
}
