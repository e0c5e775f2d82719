/*
 * Covers clip playback and particle emission in a headless host. ShowClip supplies a clip with a
 * scale and an alpha track, which the tests evaluate directly or play through a ClipPlayer on a
 * scene object. Time moves either through the host's steps or by calling Advance and Simulate,
 * which let a test choose the exact interval. The last test captures a frame to check where a
 * particle is drawn.
 */
using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Tests.Scene;

public sealed class AnimationAndParticleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Scale overshoots to 1.2 at 0.2 s before it settles at 1, and alpha rises evenly to 1 at 0.3
    /// s, so the clip's last key is at 0.3.
    /// </summary>
    private static AnimationClip ShowClip() =>
        new AnimationClip("show")
            .SetCurve(AnimationProperty.ScaleX, new Keyframe(0f, 0.5f), new Keyframe(0.2f, 1.2f), new Keyframe(0.3f, 1f))
            .SetCurve(AnimationProperty.ColorA, new Keyframe(0f, 0f), new Keyframe(0.3f, 1f));

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.1f, 0.85f)]
    [InlineData(0.2f, 1.2f)]
    [InlineData(0.25f, 1.1f)]
    [InlineData(5f, 1f)]
    public void ATrackInterpolatesBetweenItsKeys(float time, float expected)
    {
        var track = ShowClip().tracks.Single(t => t.property == AnimationProperty.ScaleX);
        // Values between keys are linear: at 0.1 s, halfway from 0.5 to 1.2, the result is 0.85.
        // Past the last key the track holds its final value, so 5 s gives 1.
        Assert.Equal(expected, track.Evaluate(time), 4);
    }

    [Fact]
    public void TheLengthIsTheLastKeyUnlessSet()
    {
        var clip = ShowClip();
        Assert.Equal(0.3f, clip.length, 5);
        clip.length = 1f;
        Assert.Equal(1f, clip.length);
    }

    [Fact]
    public void APlayerPlaysANamedClipAndReportsTheEnd()
    {
        var window = SceneObject.CreateUI("window", _host.context.canvas!.sceneObject);
        var image = window.AddComponent<Image>();
        var player = window.AddComponent<ClipPlayer>();
        // Leaves starting to the explicit Play calls below.
        player.playAutomatically = false;
        player.AddClip(ShowClip(), "StandartWindowAnimation");
        var finished = new List<string>();
        player.Finished += finished.Add;

        Assert.False(player.Play("unknown"));
        Assert.True(player.Play("StandartWindowAnimation"));
        // Alpha is 0 before any step, so Play applies the clip's first values at once.
        Assert.Equal(0f, image.color.a);
        _host.StepSeconds(0.1f);
        Assert.True(player.isPlaying);
        // The exact scale at 0.1 s is 0.85; the range leaves room for time advancing in whole
        // frames.
        Assert.InRange(window.transform.localScale.X, 0.8f, 0.9f);
        // 0.35 s in total is past the clip's 0.3 s, so it finishes once and leaves its end values
        // in place.
        _host.StepSeconds(0.25f);
        Assert.False(player.isPlaying);
        Assert.Equal(new[] { "StandartWindowAnimation" }, finished);
        Assert.Equal(1f, window.transform.localScale.X, 4);
        Assert.Equal(1f, image.color.a, 4);
    }

    [Fact]
    public void ALoopingClipStartsOver()
    {
        var obj = new SceneObject("blink");
        var player = obj.AddComponent<ClipPlayer>();
        var clip = new AnimationClip("spin") { wrapMode = AnimationWrapMode.Loop }
            .SetCurve(AnimationProperty.RotationZ, new Keyframe(0, 0), new Keyframe(1, 360));
        player.AddClip(clip, "spin");
        player.Play("spin");
        player.Advance(1.25f);
        Assert.True(player.isPlaying);
        // 1.25 s into a one-second loop is 0.25 s into the second round, a quarter of 360 degrees.
        Assert.Equal(90f, obj.transform.localRotation, 2);
    }

    [Fact]
    public void ParticlesAppearInTheRectangleAndDieAfterTheirLifetime()
    {
        var obj = new SceneObject("glitter");
        obj.transform.localPosition = new Vector3(10, 20, -30);
        obj.transform.localScale = new Vector3(2, 1, 1);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.SetSeed(3);
        emitter.rate = 100;
        emitter.lifetime = 0.5f;
        emitter.emissionSize = new Vector2(1, 1);
        emitter.startColor = Color.white;
        emitter.endColor = Color.white.WithAlpha(0f);

        emitter.Simulate(0.1f);
        // 100 particles a second for 0.1 s makes 10.
        Assert.Equal(10, emitter.particleCount);
        // Stops new emission only: the ten live particles are still there after 0.45 s more and
        // gone after 0.55 s, on either side of the 0.5 s lifetime.
        emitter.Stop();
        emitter.Simulate(0.45f);
        Assert.Equal(10, emitter.particleCount);
        emitter.Simulate(0.1f);
        Assert.Equal(0, emitter.particleCount);
        Assert.False(emitter.isPlaying);
    }

    [Fact]
    public void ParticlesAreDrawnAtTheEmittersPlace()
    {
        var obj = new SceneObject("glitter");
        obj.transform.localPosition = new Vector3(1, 0, -30);
        var emitter = obj.AddComponent<ParticleEmitter>();
        // With no steady emission and no spread, Emit(1) gives a single particle exactly at the
        // emitter's position.
        emitter.rate = 0;
        emitter.emissionSize = Vector2.Zero;
        emitter.startSize = emitter.endSize = 0.5f;
        emitter.Emit(1);
        _host.context.mainCamera!.backgroundColor = Color.black;
        var frame = _host.Capture();
        // 960 px high for 10 units: 96 px per unit; x = 270 + 1 * 96.
        var lit = Assets.TextureFactory.GetPixel(frame, 270 + 96, 480);
        // The particle is 0.5 units or 48 pixels wide around x = 366, so the window's centre at
        // 270 stays dark unless the emitter's position is ignored.
        var dark = Assets.TextureFactory.GetPixel(frame, 270, 480);
        Assert.True(lit.r > 0.9f, lit.ToString());
        Assert.True(dark.r < 0.1f, dark.ToString());
    }
}
