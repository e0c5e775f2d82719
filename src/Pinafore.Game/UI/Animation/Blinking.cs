using System.Numerics;
using Pinafore.Game.Model;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Animation;

/// <summary>Lets a doll's eyes blink now and then: the open-eyes picture is swapped for the
/// closed-eyes one for a moment. Eyes whose catalogue item does not blink, that are hidden, or
/// that have no closed-eyes picture stay open and are asked again later, so the face is never empty.</summary>
public sealed class Blinking : Behaviour
{
    public float notBlinkingInterval = 3f;
    public float blinkingInterval = 0.15f;

    /// <summary>The closed-eyes picture.</summary>
    public SpriteRenderer? blinkingSprite;

    /// <summary>The open eyes.</summary>
    public SpriteRenderer? spriteRenderer;

    public bool blinking = true;
    public float nextChange;
    public bool initialized;

    /// <summary>The catalogue that says which eyes blink; without one, all eyes do.</summary>
    public FeatureCatalogue? catalogue;

    /// <summary>Finds the closed-eyes picture of the open-eyes picture worn, or null when none was
    /// drawn. Without it, <see cref="blinkingSprite"/> shows the picture it has.</summary>
    public Func<string, Sprite?>? closedEyesPicture;

    /// <summary>Gives back a picture <see cref="closedEyesPicture"/> handed out.</summary>
    public Action<Sprite?>? releasePicture;

    private bool _closed;
    private Sprite? _taken;

    /// <summary>True while the closed-eyes picture shows.</summary>
    public bool EyesClosed => _closed;

    public void Init(SpriteRenderer eyes)
    {
        spriteRenderer = eyes;
        if (blinkingSprite is not null) blinkingSprite.enabled = false;
        _closed = false;
        nextChange = GameClock.Now(this) + notBlinkingInterval;
        initialized = true;
    }

    protected override void Update()
    {
        if (!initialized || !blinking) return;
        var now = GameClock.Now(this);
        if (now < nextChange) return;
        if (_closed)
        {
            Open();
            nextChange = now + notBlinkingInterval;
            return;
        }

        if (MustStayOpen() || !ShowClosedEyes())
        {
            nextChange = now + blinkingInterval + notBlinkingInterval;
            return;
        }

        spriteRenderer!.enabled = false;
        _closed = true;
        nextChange = now + blinkingInterval;
    }

    protected override void OnDisable()
    {
        if (_closed) Open();
    }

    protected override void OnDestroy() => ReleaseTaken();

    private void Open()
    {
        if (spriteRenderer is not null) spriteRenderer.enabled = true;
        if (blinkingSprite is not null) blinkingSprite.enabled = false;
        _closed = false;
        ReleaseTaken();
    }

    /// <summary>Puts the closed eyes of the worn eyes over them; false when there are none to show.</summary>
    private bool ShowClosedEyes()
    {
        if (blinkingSprite is not { } closed || spriteRenderer is not { sprite: { } open } eyes) return false;
        if (closedEyesPicture is not null)
        {
            var picture = closedEyesPicture(open.name);
            if (picture is null) return false;
            closed.sprite = picture;
            _taken = picture;
            closed.color = eyes.color;
            if (ReferenceEquals(closed.transform.parent, eyes.transform.parent))
            {
                var at = eyes.transform.localPosition;
                // Just in front of the open eyes, which it stands for.
                closed.transform.localPosition = new Vector3(at.X, at.Y, at.Z - 0.001f);
                closed.transform.localScale = eyes.transform.localScale;
            }
        }

        if (closed.sprite is null) return false;
        closed.sceneObject.SetActive(true);
        closed.enabled = true;
        return true;
    }

    private void ReleaseTaken()
    {
        if (_taken is null) return;
        if (blinkingSprite is { } closed && ReferenceEquals(closed.sprite, _taken)) closed.sprite = null;
        releasePicture?.Invoke(_taken);
        _taken = null;
    }

    private bool MustStayOpen()
    {
        if (spriteRenderer?.sprite is not { } picture) return true;
        if (!PictureName.TryParse(picture.name, out var worn)) return false;
        var item = catalogue?.GetFeatureItem(worn.itemName);
        if (item is { blinking: false }) return true;
        return !spriteRenderer.sceneObject.activeInHierarchy;
    }
}
