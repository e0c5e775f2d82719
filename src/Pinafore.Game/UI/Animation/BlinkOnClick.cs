/*
 * Measures a press on the frame clock from pointer down to pointer up; a short enough one swaps
 * the open-eyes renderer for the closed-eyes one, and Update or OnDisable swaps them back.
 */
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Animation;

/// <summary>A quick tap on the doll makes it blink once.</summary>
public sealed class BlinkOnClick : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float clickMaximumTime = 0.2f;

    public SpriteRenderer? openedEyes;
    public SpriteRenderer? closedEyes;
    public float blinkingDuration = 0.2f;
    public double pointerDownTime;
    public bool blinking;
    public double blinkingStartTime;

    public void OnPointerDown(PointerEventData eventData) => pointerDownTime = GameClock.NowPrecise(this);

    public void OnPointerUp(PointerEventData eventData)
    {
        var now = GameClock.NowPrecise(this);
        // A press at 1.00 released at 1.15 blinks; one released at 1.30 does not, and neither does
        // a doll lacking either renderer.
        if (now - pointerDownTime >= clickMaximumTime || openedEyes is null || closedEyes is null) return;
        closedEyes.transform.position = openedEyes.transform.position;
        openedEyes.enabled = false;
        closedEyes.enabled = true;
        blinking = true;
        blinkingStartTime = now;
    }

    protected override void Update()
    {
        if (blinking && GameClock.NowPrecise(this) - blinkingStartTime >= blinkingDuration) OpenEyes();
    }

    protected override void OnDisable()
    {
        // Update does not run while disabled, so a blink cut short here would otherwise leave the
        // eyes closed.
        if (blinking) OpenEyes();
    }

    private void OpenEyes()
    {
        blinking = false;
        if (openedEyes is not null) openedEyes.enabled = true;
        if (closedEyes is not null) closedEyes.enabled = false;
    }
}
