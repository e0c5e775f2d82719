using System.Numerics;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Animation;

/// <summary>A key-frame animation of one picture's colour and one object's local position,
/// stepped by the <see cref="AnimationManager"/>. Frames are in time order; the way from one
/// frame to the next is linear, or quartic when the next frame says so.</summary>
public sealed class AnimationObject
{
    /// <summary>The object moved by position frames; the picture's own object when not set.</summary>
    public Transform? animatedObject;

    /// <summary>The picture coloured by colour frames. Without one the animation does nothing.</summary>
    public Graphic? image;

    public SpriteRenderer? spriteRenderer;
    public bool removeIfInactive;
    public bool resetIfInactive;
    public bool looped;
    public bool resetInTheEnd = true;
    public bool finished;
    public List<AnimationObjectFrame> frames = new();
    public int currentFrame;
    public float startTime;
    public float intermediateStartTime;
    public Color startColor;
    public Color intermediateStartColor;
    public Vector3 startPosition;
    public Vector3 intermediateStartPosition;
    public Vector3 startScale;
    public Vector3 intermediateStartScale;

    /// <summary>The object whose activity decides whether the animation runs.</summary>
    public Transform? Target => animatedObject ?? image?.transform;

    public void AddFrame(AnimationObjectFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frames.Add(frame);
    }

    public void InitAnimation(float now)
    {
        finished = false;
        if (image is null || Target is not { } target)
        {
            // Nothing to animate: done at once, so that the manager lets go of it.
            finished = true;
            return;
        }

        startColor = image.color;
        intermediateStartColor = startColor;
        startPosition = target.localPosition;
        intermediateStartPosition = startPosition;
        startScale = target.localScale;
        intermediateStartScale = startScale;
        startTime = now;
        EnterFrame(0, now);
    }

    /// <summary>One step at frame-clock time <paramref name="now"/>.</summary>
    public void Advance(float now)
    {
        if (finished || image is null) return;
        if (currentFrame + 1 >= frames.Count)
        {
            End(now);
            return;
        }

        if (now <= startTime + frames[currentFrame + 1].time) UpdateBetweenFrames(now);
        else EnterFrame(currentFrame + 1, now);
    }

    /// <summary>Puts back the colour, position and scale the animation started from.</summary>
    public void Reset()
    {
        if (image is not null) image.color = startColor;
        if (Target is not { } target) return;
        target.localPosition = startPosition;
        target.localScale = startScale;
    }

    private void EnterFrame(int index, float now)
    {
        currentFrame = index;
        if (image is null || Target is not { } target) return;
        if (index < frames.Count && frames[index].type == AnimationObjectFrame.COLOR) image.color = frames[index].color;
        intermediateStartColor = image.color;
        intermediateStartPosition = target.localPosition;
        intermediateStartScale = target.localScale;
        intermediateStartTime = startTime + (index < frames.Count ? frames[index].time : 0f);
        UpdateBetweenFrames(now);
    }

    private void UpdateBetweenFrames(float now)
    {
        if (image is null || Target is not { } target || currentFrame + 1 >= frames.Count) return;
        var from = frames[currentFrame];
        var to = frames[currentFrame + 1];
        var span = to.time - from.time;
        var p = span <= 0f ? 1f : Math.Clamp((now - intermediateStartTime) / span, 0f, 1f);
        if (to.easeType == AnimationObjectFrame.ANIMATION_QUART) p = p * p * p * p;
        switch (to.type)
        {
            case AnimationObjectFrame.COLOR:
                image.color = Color.Lerp(intermediateStartColor, to.color, p);
                break;
            case AnimationObjectFrame.POSITION:
                target.localPosition = Vector3.Lerp(intermediateStartPosition, to.position, p);
                break;
        }
    }

    private void End(float now)
    {
        if (looped)
        {
            startTime = now;
            EnterFrame(0, now);
            return;
        }

        if (resetInTheEnd) Reset();
        finished = true;
    }
}
