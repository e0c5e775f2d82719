using Pinafore.Game.Model;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Animation;

/// <summary>Lets a doll's eyes blink now and then: the open-eyes picture is swapped for the
/// closed-eyes one for a moment. Eyes whose catalogue item does not blink, or that are hidden,
/// stay open and are asked again later.</summary>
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

    private bool _closed;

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
            if (spriteRenderer is not null) spriteRenderer.enabled = true;
            if (blinkingSprite is not null) blinkingSprite.enabled = false;
            _closed = false;
            nextChange = now + notBlinkingInterval;
            return;
        }

        if (MustStayOpen())
        {
            nextChange = now + blinkingInterval + notBlinkingInterval;
            return;
        }

        spriteRenderer!.enabled = false;
        if (blinkingSprite is not null) blinkingSprite.enabled = true;
        _closed = true;
        nextChange = now + blinkingInterval;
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
