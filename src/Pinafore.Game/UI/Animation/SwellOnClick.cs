/*
 * Plays a short scale pulse on an element in answer to a tap. OnPointerDown records where and when
 * the press began, and OnPointerUp compares against that and calls StartSwell, which captures the
 * resting scale and position. Update derives each frame from those captured values, not from the
 * previous frame, until the duration is over. ResetAnimation then restores them, as it also does
 * when the component is disabled mid-swell.
 */
using System.Numerics;
using Pinafore.Game.Util;
using Pinafore.Platform.Audio;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Animation;

/// <summary>Makes an element swell (and optionally dip) for a moment when it is tapped: a short,
/// still tap only, one swell at a time, with an optional sound. Marked children keep their size,
/// and marked pictures fade out while the element is deformed.</summary>
public sealed class SwellOnClick : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A press held this long or longer is no tap.</summary>
    public const float clickMaximumTime = 0.2f;

    /// <summary>A press that moved farther than this (pixels, per axis) is no tap.</summary>
    public const float clickMaximumMove = 10f;

    public float duration = 0.35f;
    public float amplitude = 0.12f;
    public float amplitudeRandomAddition;
    public float moveAmplitude;
    public bool swellingX = true;
    public bool swellingY = true;
    public bool swellingYInverted;
    public bool movingY;
    public List<AudioClip> audioClips = new();
    public List<DontSwellObject> dontSwellObjects = new();
    public List<SpriteRenderer> hideOnDeformObjects = new();

    public Vector3 startScale;
    public Vector3 startPosition;
    /// <summary>
    /// Kept as a double, like the other clock readings here; only the small difference is narrowed
    /// to float, which preserves precision when the clock value is large.
    /// </summary>
    public double startAnimationTime;
    public bool animationInProgress;
    public double pointerDownTime;
    public Vector2 pointerDownPosition;
    public float currentAmplitude;

    public void OnPointerDown(PointerEventData eventData)
    {
        pointerDownPosition = eventData.position;
        pointerDownTime = GameClock.NowPrecise(this);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // A press that turned into a drag (the list around it scrolls) is not a tap either.
        if (animationInProgress || eventData.dragging) return;
        var moved = eventData.position - pointerDownPosition;
        // Each axis is checked alone and the limit itself passes: a move of (10, 10) is still a
        // tap, (11, 0) is not.
        if (MathF.Abs(moved.X) > clickMaximumMove || MathF.Abs(moved.Y) > clickMaximumMove) return;
        if (GameClock.NowPrecise(this) - pointerDownTime >= clickMaximumTime) return;
        StartSwell();
    }

    public void AddDontSwellObject(Transform child)
    {
        ArgumentNullException.ThrowIfNull(child);
        dontSwellObjects.Add(new DontSwellObject { transform = child });
    }

    public void AddHideOnSwellObject(SceneObject element)
    {
        if (element?.GetComponent<SpriteRenderer>() is { } renderer) hideOnDeformObjects.Add(renderer);
    }

    /// <summary>Stops a running swell and puts everything back.</summary>
    public void ResetAnimation()
    {
        // Needed because OnDisable also calls this when idle: before the first swell startScale is
        // zero, and writing it would collapse the element.
        if (!animationInProgress) return;
        animationInProgress = false;
        transform.localScale = startScale;
        transform.position = startPosition;
        foreach (var kept in dontSwellObjects)
        {
            if (kept.transform is null) continue;
            kept.transform.position = kept.worldPosition;
            // Kept children return to a local scale of one, not to a recorded value, so they
            // should rest at one.
            kept.transform.localScale = Vector3.One;
        }

        // Likewise, these renderers end fully opaque whatever their alpha was before.
        foreach (var renderer in hideOnDeformObjects) SetAlpha(renderer, 1f);
    }

    protected override void OnDisable() => ResetAnimation();

    protected override void Update()
    {
        if (!animationInProgress) return;
        var elapsed = (float)(GameClock.NowPrecise(this) - startAnimationTime);
        // A duration of zero or less ends the swell here, before the division below.
        if (elapsed > duration || duration <= 0f)
        {
            ResetAnimation();
            return;
        }

        var t = elapsed / duration;
        // Half a sine wave: 0 at the start, 1 midway, 0 at the end. With amplitude 0.12 the midway
        // scale is 1.12 times the start, or 0.88 on an inverted Y.
        var f = MathF.Sin(MathF.PI * t);
        var scale = transform.localScale;
        if (swellingX) scale.X = startScale.X * (1f + f * currentAmplitude);
        if (swellingY) scale.Y = startScale.Y * (swellingYInverted ? 1f - f * currentAmplitude : 1f + f * currentAmplitude);
        transform.localScale = scale;
        // A positive moveAmplitude lowers Y: 50 with amplitude 0.12 gives 6 units at the midpoint.
        if (movingY) transform.position = transform.position with { Y = startPosition.Y - f * currentAmplitude * moveAmplitude };

        foreach (var kept in dontSwellObjects)
        {
            if (kept.transform is null) continue;
            // Runs after the element itself has been scaled and moved, since that carries its
            // children along; the world position pins each one back.
            kept.transform.position = kept.worldPosition;
            // The inverse scale cancels the parent's: 1 / 1.12 is about 0.893, and the product is
            // 1 again.
            kept.transform.localScale = new Vector3(Ratio(startScale.X, scale.X), Ratio(startScale.Y, scale.Y), Ratio(startScale.Z, scale.Z));
        }

        // Fades out over the first quarter, stays invisible for the middle half and returns over
        // the last: t = 0.1 gives 0.6, t = 0.5 gives 0, t = 0.9 gives 0.6.
        var alpha = t <= 0.25f ? 1f - 4f * t : t <= 0.75f ? 0f : 4f * (t - 0.75f);
        foreach (var renderer in hideOnDeformObjects) SetAlpha(renderer, alpha);
    }

    private void StartSwell()
    {
        currentAmplitude = amplitude;
        if (amplitudeRandomAddition > 0f) currentAmplitude += (float)RandomUtility.rnd.NextDouble() * amplitudeRandomAddition;
        startPosition = transform.position;
        startScale = transform.localScale;
        startAnimationTime = GameClock.NowPrecise(this);
        animationInProgress = true;
        foreach (var kept in dontSwellObjects)
        {
            if (kept.transform is null) continue;
            // Captured anew for each swell, so children may be moved between swells.
            kept.worldPosition = kept.transform.position;
            kept.worldScale = kept.transform.lossyScale;
        }

        if (audioClips.Count > 0) UISounds.Play(audioClips[RandomUtility.rnd.Next(audioClips.Count)]);
    }

    /// <summary>
    /// A current scale of zero has no inverse, so the child is left at one.
    /// </summary>
    private static float Ratio(float start, float current) => current == 0f ? 1f : start / current;

    private static void SetAlpha(SpriteRenderer? renderer, float alpha)
    {
        if (renderer is not null) renderer.color = renderer.color.WithAlpha(alpha);
    }
}
