/*
 * Drives each interface behaviour by stepping a UIHarness host by hand and reading the scene
 * between steps, so elapsed time is frame time and not real time. A test builds its elements on
 * the harness canvas, sets the behaviour's intervals, steps to just before or after a boundary and
 * checks position, colour, scale or activity. Tests that need exact boundaries ask for frames of
 * 0.125 s; the others assert ranges or step well past the end. The swelling tests share
 * SwellingButton, whose duration and amplitude their timings depend on.
 */
using System.Numerics;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Animation;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.UI;

/// <summary>The small behaviours that keep the interface lively, stepped on the frame clock.</summary>
public sealed class AnimationBehaviourTests
{
    /// <summary>
    /// The offset is applied to both axes, so 10 means about 14.1 pixels along the diagonal and 11
    /// about 15.6. The rows therefore pin the movement limit between those two cases, and the limit
    /// on holding between the 0.1 and 0.2 rows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, true)]
    [InlineData(10f, 0.1f, true)]
    [InlineData(11f, 0.1f, false)]
    [InlineData(0f, 0.2f, false)]
    [InlineData(0f, 0.5f, false)]
    public void OnlyAShortStillTapSwells(float movedPixels, float heldSeconds, bool swells)
    {
        using var ui = UIHarness.Start();
        var swell = SwellingButton(ui);
        var at = ui.WindowCentre(swell.sceneObject);

        ui.Press(at, 0.05f);
        ui.host.PointerPosition = at + new Vector2(movedPixels, movedPixels);
        ui.Release(heldSeconds);
        // One frame of 0.1 s is a quarter of the button's 0.4 s swell, so an accepted tap is
        // caught while the button is still enlarged.
        ui.host.Step(0.1f);

        Assert.Equal(swells, swell.animationInProgress);
        Assert.Equal(swells, swell.transform.localScale.X > 1.05f);
    }

    [Fact]
    public void ASecondTapDuringASwellDoesNothingAndTheSwellEndsWhereItBegan()
    {
        using var ui = UIHarness.Start();
        var swell = SwellingButton(ui);
        var at = ui.WindowCentre(swell.sceneObject);
        ui.Press(at, 0.05f);
        ui.Release(0.05f);
        // Remembered because a restarted swell would take a new start time; an unchanged value
        // shows that the second tap was ignored, not merely that a swell is running.
        var started = swell.startAnimationTime;

        ui.host.Step(0.1f);
        ui.Press(at, 0.02f);
        ui.Release(0.02f);
        Assert.Equal(started, swell.startAnimationTime);

        // Longer than the whole 0.4 s swell. The scale is then compared exactly with one, so a
        // leftover from the last animated frame would fail the test.
        ui.host.StepSeconds(0.5f);
        Assert.False(swell.animationInProgress);
        Assert.Equal(Vector3.One, swell.transform.localScale);
    }

    [Fact]
    public void AKeyFrameAnimationOfAHiddenObjectIsResetAndDropped()
    {
        using var ui = UIHarness.Start();
        var manager = new SceneObject("animationManager").AddComponent<AnimationManager>();
        var cell = UIWidgets.Shape(ui.canvas, "cellBg", ShapeSprites.RoundedRect(20), Color.white, new Vector2(0f, 0f), new Vector2(200f, 200f));
        // Both flags matter here: one puts colour and position back when the object is hidden, the
        // other takes the animation off the manager's list.
        var flicker = new AnimationObject { image = cell, animatedObject = cell.transform, resetIfInactive = true, removeIfInactive = true };
        flicker.AddFrame(AnimationObjectFrame.CreateColorObjectFrame(0f, Color.white));
        flicker.AddFrame(AnimationObjectFrame.CreateColorObjectFrame(1f, new Color(1f, 0.6f, 0.8f)));
        flicker.AddFrame(AnimationObjectFrame.CreatePositionObjectFrame(2f, new Vector3(100f, 0f, 0f)));

        // Added twice on purpose: the manager must keep a single entry for the same animation
        // object.
        manager.Add(flicker);
        manager.Add(flicker);
        ui.host.StepSeconds(0.5f);
        Assert.Single(manager.list);
        // Green goes from 1 to 0.6 over the first second, so half a second gives about 0.8; the
        // range leaves room for frame timing.
        Assert.InRange(cell.color.g, 0.7f, 0.9f);

        cell.sceneObject.SetActive(false);
        // Hiding alone is not enough: the manager notices the inactive object when it next runs,
        // so one frame has to pass.
        ui.host.Step();

        Assert.Equal(Color.white, cell.color);
        Assert.Equal(Vector3.Zero, cell.transform.localPosition);
        Assert.Empty(manager.list);
    }

    [Fact]
    public void AKeyFrameAnimationMovesAndColoursThenPutsItselfBackAtTheEnd()
    {
        using var ui = UIHarness.Start();
        var manager = new SceneObject("animationManager").AddComponent<AnimationManager>();
        var coin = UIWidgets.Shape(ui.canvas, "flyingCoin", ShapeSprites.Circle(40), Color.white, Vector2.Zero, new Vector2(80f, 80f));
        // Neither inactivity flag is set, so the return to the start checked below comes from
        // finishing and not from being hidden.
        var flight = new AnimationObject { image = coin };
        flight.AddFrame(AnimationObjectFrame.CreatePositionObjectFrame(0f, Vector3.Zero));
        var arrival = AnimationObjectFrame.CreatePositionObjectFrame(1f, new Vector3(400f, 0f, 0f));
        arrival.easeType = AnimationObjectFrame.ANIMATION_QUART;
        flight.AddFrame(arrival);
        flight.AddFrame(AnimationObjectFrame.CreateColorObjectFrame(1.5f, Color.white.WithAlpha(0f)));

        manager.Add(flight);
        // The quartic estimate is 400 / 16 = 25, and the accepted range is 20 to 35. It reaches
        // further upwards because the curve steepens, so a slightly late frame adds more than an
        // early one takes away.
        ui.host.StepSeconds(0.5f);
        // Quartic: half the time covers a sixteenth of the way.
        Assert.InRange(coin.transform.localPosition.X, 400f / 16f * 0.8f, 400f / 16f * 1.4f);

        // Brings the total to 2.5 s, past the last key frame at 1.5 s. Position and alpha must
        // then be back at their starting values, not left at 400 and 0.
        ui.host.StepSeconds(2f);
        Assert.True(flight.finished);
        Assert.Empty(manager.list);
        Assert.Equal(Vector3.Zero, coin.transform.localPosition);
        Assert.Equal(1f, coin.color.a);
    }

    [Fact]
    public void UnitsRiseAndFallInTurn()
    {
        // 0.125 s is exact in binary, so summed frames land on the ends of the intervals without
        // rounding drift. The first unit rises for four frames and falls for four; the second
        // takes two and two.
        using var ui = UIHarness.Start(frameSeconds: 0.125f);
        var bubble = UIWidgets.Node(ui.canvas, "bubble", new Vector2(0f, 100f), new Vector2(50f, 50f));
        var swing = bubble.AddComponent<SinSwinging>();
        swing.animations.Add(new SinAnimationUnit { riseInterval = 0.5f, fallInterval = 0.5f, amplitude = 10f });
        swing.animations.Add(new SinAnimationUnit { riseInterval = 0.25f, fallInterval = 0.25f, amplitude = 20f });
        float Y() => bubble.rectTransform!.anchoredPosition.Y - 100f;

        // The first frame only starts the swing at zero offset; the four after it make up the 0.5
        // s rise to the amplitude of 10.
        ui.host.Step();
        Assert.Equal(0f, Y(), 3);
        ui.Frames(4);
        Assert.Equal(10f, Y(), 3);
        ui.Frames(3);
        // At 0.875 s the fall is three quarters done: a quarter turn for the rise plus three
        // quarters of another gives 7/8 of pi, an offset of about 3.83.
        Assert.Equal(10f * MathF.Sin(MathF.PI * 7f / 8f), Y(), 3);

        // The unit is over: the next begins without a move in this frame.
        ui.host.Step();
        Assert.Equal(1, swing.currentAnimationUnit);
        Assert.Equal(10f * MathF.Sin(MathF.PI * 7f / 8f), Y(), 3);
        ui.Frames(2);
        Assert.Equal(20f, Y(), 3);
        // Two frames of falling end the second unit as well, and the index wraps from the last
        // unit to the first.
        ui.Frames(2);
        Assert.Equal(0, swing.currentAnimationUnit);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void EyesCloseForAMomentUnlessTheirItemDoesNotBlink(bool itemBlinks, bool closes)
    {
        using var ui = UIHarness.Start();
        var catalogue = new FeatureCatalogue();
        // The item and the open picture below share the name 05_003, which ties the face to the
        // item's blinking setting in this setup.
        catalogue.featureItems.Add(new FeatureItem { name = "05_003", category = "05", id = "003", blinking = itemBlinks });
        var face = new SceneObject("eyes");
        var open = face.AddComponent<SpriteRenderer>();
        open.sprite = UIHarness.Picture("05_003");
        var closed = new SceneObject("closedEyes", face).AddComponent<SpriteRenderer>();
        closed.sprite = UIHarness.Picture("05_003_closed");
        var blinking = face.AddComponent<Blinking>();
        blinking.notBlinkingInterval = 2f;
        blinking.blinkingInterval = 0.25f;
        blinking.blinkingSprite = closed;
        blinking.catalogue = catalogue;
        blinking.Init(open);
        // Taken after Init, which schedules the first change, so that the test can measure how far
        // a refused blink pushes the next one back.
        var due = blinking.nextChange;

        // 2.1 s lies between the 2 s of open eyes and the end of the blink at 2.25 s, so eyes that
        // may blink are closed right now.
        ui.host.StepSeconds(2.1f);
        Assert.Equal(closes, blinking.EyesClosed);
        Assert.Equal(!closes, open.enabled);
        // A refused blink moves the next change by 2 + 0.25 = 2.25 s; the upper bound of 2.4 s
        // allows for the frame on which the change is noticed.
        Assert.Equal(closes, closed.enabled);
        // Eyes that stayed open are asked again after both intervals.
        if (!closes) Assert.InRange(blinking.nextChange - due, 2.25f, 2.4f);

        ui.host.StepSeconds(0.3f);
        Assert.False(blinking.EyesClosed);
        Assert.True(open.enabled);
    }

    [Fact]
    public void ABannerGoesRoundItsFramesAndItsIntervalsEachOnTheirOwn()
    {
        using var ui = UIHarness.Start(frameSeconds: 0.125f);
        var holder = UIWidgets.Node(ui.canvas, "banner", Vector2.Zero, new Vector2(400f, 200f));
        // The holder stays inactive while the pictures and intervals are filled in, so the banner
        // has its full setup when activation starts it.
        holder.SetActive(false);
        var image = holder.AddComponent<Image>();
        var banner = holder.AddComponent<PommiBannerAnimation>();
        banner.image = image;
        banner.frames = new List<Sprite> { UIHarness.Picture("f0"), UIHarness.Picture("f1"), UIHarness.Picture("f2") };
        banner.frameIntervals = new List<float> { 0.25f, 0.5f };
        holder.SetActive(true);

        var shown = new List<string>();
        for (var i = 0; i < 16; i++)
        {
            // Recorded before stepping, so the first entry is the picture shown by activation
            // itself and each entry stands for one frame of 0.125 s.
            shown.Add(image.sprite!.name);
            ui.host.Step();
        }

        // f0 for 0.25 s, f1 for 0.5 s, f2 for 0.25 s, f0 for 0.5 s, ...
        var expected = new[] { "f0", "f0", "f1", "f1", "f1", "f1", "f2", "f2", "f0", "f0", "f0", "f0", "f1", "f1", "f2", "f2" };
        // With three pictures and two intervals the pairing shifts each round: f0 lasts two
        // samples at first and four the next time. Tying an interval to a picture would break the
        // sequence at the ninth to twelfth samples.
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void ABannerWithoutFramesHidesItself()
    {
        using var ui = UIHarness.Start();
        var holder = UIWidgets.Node(ui.canvas, "emptyBanner", Vector2.Zero, new Vector2(400f, 200f));
        holder.SetActive(false);
        holder.AddComponent<PommiBannerAnimation>().frameIntervals.Add(1f);

        // No frame is stepped before the check, so the banner must switch its holder off during
        // activation. The single interval shows that missing pictures are enough to cause it.
        holder.SetActive(true);

        Assert.False(holder.activeSelf);
    }

    [Fact]
    public void TimedHidingAndChainsFollowTheirElement()
    {
        using var ui = UIHarness.Start();
        var hint = UIWidgets.Node(ui.canvas, "hint", Vector2.Zero, new Vector2(100f, 100f));
        var arrow = UIWidgets.Node(ui.canvas, "hintArrow", Vector2.Zero, new Vector2(50f, 50f));
        arrow.SetActive(false);
        hint.SetActive(false);
        hint.AddComponent<ActivationChain>().list.Add(arrow);
        var hide = hint.AddComponent<HideInAWhile>();
        hide.lifeInterval = 1f;

        // Restart also has to activate the hint, which was hidden above. The chain carries that to
        // the arrow at once, since no frame runs before the check.
        hide.Restart();
        Assert.True(arrow.activeSelf);
        ui.host.StepSeconds(0.9f);
        Assert.True(hint.activeSelf);
        // The two steps add up to 1.1 s, just beyond the 1 s lifetime, while the check at 0.9 s
        // falls just before it.
        ui.host.StepSeconds(0.2f);

        Assert.False(hint.activeSelf);
        Assert.False(arrow.activeSelf);
    }

    private static SwellOnClick SwellingButton(UIHarness ui)
    {
        // The shape must be a raycast target, or the simulated pointer would not hit it and no tap
        // would reach the swell.
        var button = UIWidgets.Shape(ui.canvas, "swellButton", ShapeSprites.RoundedRect(30), UITheme.AccentColor, Vector2.Zero, new Vector2(300f, 300f), raycastTarget: true);
        var swell = button.sceneObject.AddComponent<SwellOnClick>();
        swell.duration = 0.4f;
        swell.amplitude = 0.2f;
        return swell;
    }
}
