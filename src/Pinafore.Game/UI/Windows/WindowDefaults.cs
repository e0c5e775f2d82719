using Pinafore.Game.UI.Animation;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Windows;

/// <summary>What every window of one run plays: the click sound of close and backdrop taps and the
/// show animation (start-up makes them the pop sound and the message window's animation).</summary>
public sealed class WindowDefaults
{
    public AnimationClip? showClip = UIAnimationClips.WindowShow();

    public Action clickSound = () => { };
}
