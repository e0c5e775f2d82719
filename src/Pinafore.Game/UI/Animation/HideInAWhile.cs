using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Animation;

/// <summary>Hides its element <see cref="lifeInterval"/> seconds after it appears.</summary>
public sealed class HideInAWhile : Behaviour
{
    public float lifeInterval = 2f;
    public float timeToHide;

    protected override void OnEnable() => timeToHide = GameClock.Now(this) + lifeInterval;

    /// <summary>Shows the element again for another <see cref="lifeInterval"/>.</summary>
    public void Restart()
    {
        sceneObject.SetActive(true);
        timeToHide = GameClock.Now(this) + lifeInterval;
    }

    protected override void Update()
    {
        if (GameClock.Now(this) >= timeToHide) sceneObject.SetActive(false);
    }
}
