/*
 * Cycles an image through a list of sprites on a timer. Enabling the component, or calling
 * SetFrames while it is active, goes through Restart, which shows sprite 0 and sets the first
 * deadline. Update then moves both indexes on by one once the deadline has passed.
 */
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Animation;

/// <summary>A banner drawn frame by frame: each picture shows for its interval, the pictures
/// and the intervals each going round on their own.</summary>
public sealed class PommiBannerAnimation : Behaviour
{
    public List<Sprite> frames = new();
    public Image? image;
    public List<float> frameIntervals = new();
    public int currentFrame;
    public int currentInterval;
    public float timeToShowNext;

    public void SetFrames(List<Sprite> newFrames)
    {
        frames = newFrames ?? new List<Sprite>();
        if (isActiveAndEnabled) Restart();
    }

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        if (frames.Count == 0 || frameIntervals.Count == 0) return;
        var now = GameClock.Now(this);
        if (now < timeToShowNext) return;
        currentFrame = (currentFrame + 1) % frames.Count;
        // The indexes wrap separately: with 3 frames and 2 intervals, frame 0 is held for interval
        // 0 first and for interval 1 on its next turn.
        currentInterval = (currentInterval + 1) % frameIntervals.Count;
        Show(currentFrame);
        timeToShowNext = now + frameIntervals[currentInterval];
    }

    private void Restart()
    {
        if (frames.Count == 0 || frameIntervals.Count == 0)
        {
            // Hides the whole object; SetFrames does not show it again, so it must be reactivated,
            // and OnEnable then restarts.
            sceneObject.SetActive(false);
            return;
        }

        currentFrame = 0;
        currentInterval = 0;
        Show(0);
        timeToShowNext = GameClock.Now(this) + frameIntervals[0];
    }

    private void Show(int index)
    {
        if (image is not null) image.sprite = frames[index];
    }
}
