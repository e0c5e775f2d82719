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

    /// <summary>Forwards to the run's coordinator; before there is one (a window shown by a tool
    /// with no game running) the state is kept with the run.</summary>
    private sealed class GManagerCoordinator : IUICoordinator
    {
        public static readonly GManagerCoordinator Shared = new();

        public bool Frozen
        {
            get => PinaforeGame.Current is var run && run.manager is { } game ? game.Frozen : run.detachedUI.frozen;
            set
            {
                var run = PinaforeGame.Current;
                if (run.manager is { } game) game.Frozen = value;
                else run.detachedUI.frozen = value;
            }
        }

        public BaseWindow? openedWindow
        {
            get => PinaforeGame.Current is var run && run.manager is { } game ? game.openedWindow : run.detachedUI.openedWindow;
            set
            {
                var run = PinaforeGame.Current;
                if (run.manager is { } game) game.openedWindow = value;
                else run.detachedUI.openedWindow = value;
            }
        }
    }
}
