using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Windows;

/// <summary>A UI object with a one-time set-up: it runs at the first <see cref="Init"/> or
/// when the object first becomes active, whichever comes first.</summary>
public class Initializable : Behaviour
{
    public bool _initialized { get; private set; }

    public void Init()
    {
        if (_initialized) return;
        // Marked first, so that a set-up which activates its own object does not run twice.
        _initialized = true;
        _init();
    }

    /// <summary>The set-up itself; nothing by default.</summary>
    protected virtual void _init()
    {
    }

    protected override void OnEnable() => Init();
}
