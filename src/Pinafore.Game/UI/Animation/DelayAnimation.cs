/*
 * Stops the element's ClipPlayer on each enable and plays it from a routine once the delay has
 * passed; without a ClipPlayer it does nothing.
 */
using System.Collections;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Animation;

/// <summary>Holds back the element's own animation for <see cref="delay"/> seconds each time
/// the element appears.</summary>
public sealed class DelayAnimation : Behaviour
{
    public float delay = 1f;

    private ClipPlayer? _player;

    protected override void Awake()
    {
        _player = GetComponent<ClipPlayer>();
        // Left on, automatic play could start the clip ahead of the delay.
        if (_player is not null) _player.playAutomatically = false;
    }

    protected override void OnEnable()
    {
        // Looks again in case Awake found no player.
        _player ??= GetComponent<ClipPlayer>();
        if (_player is null) return;
        _player.Stop();
        StartRoutine(PlayLater(_player));
    }

    private IEnumerator PlayLater(ClipPlayer player)
    {
        yield return new WaitForSeconds(delay);
        player.Play();
    }
}
