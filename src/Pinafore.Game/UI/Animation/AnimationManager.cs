using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Animation;

/// <summary>Steps every running <see cref="AnimationObject"/> once per frame (the flying coin,
/// the flicker of an item cell). An animation whose object is gone or inactive is paused, and
/// reset and dropped when it asks for that; finished ones are dropped.</summary>
public sealed class AnimationManager : Behaviour
{
    public readonly List<AnimationObject> list = new();
    public readonly HashSet<AnimationObject> listToRemove = new();

    /// <summary>Starts an animation unless it is already running.</summary>
    public void Add(AnimationObject animation)
    {
        ArgumentNullException.ThrowIfNull(animation);
        if (list.Contains(animation)) return;
        animation.InitAnimation(GameClock.Now(this));
        list.Add(animation);
    }

    protected override void Update()
    {
        var now = GameClock.Now(this);
        foreach (var animation in list.ToArray())
        {
            var target = animation.Target;
            if (target is not null && !target.destroyed && target.sceneObject.activeInHierarchy)
            {
                animation.Advance(now);
            }
            else
            {
                if (animation.resetIfInactive) animation.Reset();
                if (animation.removeIfInactive) listToRemove.Add(animation);
            }

            if (animation.finished) listToRemove.Add(animation);
        }

        if (listToRemove.Count == 0) return;
        list.RemoveAll(listToRemove.Contains);
        listToRemove.Clear();
    }
}
