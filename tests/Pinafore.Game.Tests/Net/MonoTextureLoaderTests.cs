/*
 * Drives MonoTextureLoader against a test server while the test itself advances the frames through
 * WebLoaderRun. Each test asks for a picture with Load, checks what is true before any frame has
 * passed, then steps until the callbacks arrive and compares texture identity, request counts and
 * log lines. The loader is reached through static members, so its queue and its held textures are
 * read directly rather than through an instance. The last test stands apart: it needs no server
 * and checks only the geometry of a sprite made from a texture.
 */
using Pinafore.Game.Net;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Assets;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Tests.Net;

public sealed class MonoTextureLoaderTests : IDisposable
{
    private readonly WebLoaderRun _run = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so request counts start from a
    /// server that has been asked for nothing yet.
    /// </summary>
    public MonoTextureLoaderTests()
    {
        _run.Server.Serve("/flags/en.png", Png(30, 20), contentType: "image/png");
    }

    public void Dispose() => _run.Dispose();

    private string Flag => _run.Url("/flags/en.png");

    [Fact]
    public void TwoLoadsOfOnePictureShareOneDownloadAndOneTexture()
    {
        var received = new List<(string who, Texture texture)>();
        // The second call finds the first still in flight and joins it. Neither callback may run
        // inside Load, which the empty list below proves.
        MonoTextureLoader.Load(Flag, t => received.Add(("first", t)), CachingStrategy.None);
        MonoTextureLoader.Load(Flag, t => received.Add(("second", t)), CachingStrategy.None);
        Assert.True(MonoTextureLoader.isTextureLoadedorLoading(Flag));
        Assert.Empty(received);

        _run.StepUntil(() => received.Count == 2, "both callbacks");

        Assert.Equal(["first", "second"], received.Select(r => r.who));
        Assert.Same(received[0].texture, received[1].texture);
        Assert.Equal((30, 20), (received[0].texture.Width, received[0].texture.Height));
        Assert.Equal(1, _run.Server.Count("GET", "/flags/en.png"));
        Assert.Empty(MonoTextureLoader.textureLoadQueue);

        // Once the texture is loaded, Load answers within the call: the result is compared without
        // stepping a frame.
        Texture? again = null;
        MonoTextureLoader.Load(Flag, t => again = t, CachingStrategy.None);
        Assert.Same(received[0].texture, again);
        Assert.Equal(1, _run.Server.Count("GET", "/flags/en.png"));
    }

    [Fact]
    public void FailedLoadTellsEveryWaitingCallerAndTheNextLoadTriesAgain()
    {
        // Nothing is served at this path yet, so the shared download fails and both waiting
        // callers must hear of it, in the order they asked.
        var url = _run.Url("/flags/xx.png");
        var failures = new List<string>();
        var successes = 0;
        MonoTextureLoader.Load(url, _ => successes++, CachingStrategy.None, () => failures.Add("first"));
        MonoTextureLoader.Load(url, _ => successes++, CachingStrategy.None, () => failures.Add("second"));
        _run.StepUntil(() => failures.Count == 2, "both failure callbacks");

        Assert.Equal(["first", "second"], failures);
        Assert.Equal(0, successes);
        Assert.False(MonoTextureLoader.isTextureLoadedorLoading(url));
        Assert.True(_run.Logged("WWW download error "));

        // A failed URL is forgotten, not remembered as bad. The count of two below is one shared
        // failed request plus this retry.
        _run.Server.Serve("/flags/xx.png", Png(4, 4), contentType: "image/png");
        Texture? loaded = null;
        MonoTextureLoader.Load(url, t => loaded = t, CachingStrategy.None);
        _run.StepUntil(() => loaded is not null, "the second try");
        Assert.Equal(2, _run.Server.Count("GET", "/flags/xx.png"));
    }

    [Fact]
    public void CachedPictureLoadsWithoutTheNetworkButNotWithinTheCall()
    {
        Texture? first = null;
        MonoTextureLoader.Load(Flag, t => first = t, CachingStrategy.LocalFirst);
        _run.StepUntil(() => first is not null, "the download");
        Assert.True(File.Exists(_run.CacheFile("/flags/en.png")));
        // Unloading disposes the texture in memory but leaves the cached file, and stopping the
        // server leaves that file as the only source for the second load.
        Assert.True(MonoTextureLoader.UnloadTexture(Flag));
        Assert.True(first!.IsDisposed);
        _run.Server.Stop();

        Texture? second = null;
        MonoTextureLoader.Load(Flag, t => second = t, CachingStrategy.LocalFirst);
        // Even a picture on disk arrives on a later frame, unlike one already in memory.
        Assert.Null(second);
        _run.StepUntil(() => second is not null, "the cached picture");

        Assert.Equal(30, second!.Width);
        Assert.Equal(1, _run.Server.Count("GET", "/flags/en.png"));
    }

    [Fact]
    public void HeldPictureStaysUntilEveryHoldIsGiven()
    {
        Texture? texture = null;
        MonoTextureLoader.Load(Flag, t => texture = t, CachingStrategy.None);
        _run.StepUntil(() => texture is not null, "the picture");

        // Holds are counted: two holds less one unhold leave one, so both the single unload and
        // the unload of all textures must pass this picture over.
        MonoTextureLoader.HoldTexture(Flag);
        MonoTextureLoader.HoldTexture(Flag);
        MonoTextureLoader.UnholdTexture(Flag);
        Assert.False(MonoTextureLoader.UnloadTexture(Flag));
        MonoTextureLoader.UnloadAllTexture();
        Assert.False(texture!.IsDisposed);
        Assert.True(MonoTextureLoader.isTextureLoadedorLoading(Flag));

        MonoTextureLoader.UnholdTexture(Flag);
        Assert.True(MonoTextureLoader.UnloadTexture(Flag));
        Assert.True(texture.IsDisposed);
        Assert.False(MonoTextureLoader.isTextureLoadedorLoading(Flag));

        // Giving back a hold that was never taken must not leave an entry behind, and an entry
        // whose count has reached zero must be gone too.
        MonoTextureLoader.UnholdTexture("http://127.0.0.1/never-held.png");
        Assert.Empty(MonoTextureLoader.heldTextures);
        Assert.False(MonoTextureLoader.UnloadTexture(Flag));
        Assert.True(_run.Logged("Cannot unload unknown texture " + Flag));
        Assert.True(_run.Logged("Hold texture " + Flag));
        Assert.True(_run.Logged("Unhold texture " + Flag));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("flags/en.png")]
    [InlineData("/flags/en.png")]
    [InlineData("data:image/png;base64,AAAA")]
    public void UnloadableUrlFailsOnTheNextFrameAndLeavesNothingWaiting(string url)
    {
        var failures = 0;
        var successes = 0;
        // Load does not throw for a URL it cannot use. It reports through the failure callback on
        // a later frame, with the queue already empty when the call returns.
        MonoTextureLoader.Load(url, _ => successes++, CachingStrategy.LocalFirst, () => failures++);
        Assert.Equal(0, failures);
        Assert.Empty(MonoTextureLoader.textureLoadQueue);

        _run.Step(2);
        Assert.Equal(1, failures);

        // Asking again for the same bad URL must fail again, which shows that the first failure
        // left no pending entry to swallow the second.
        MonoTextureLoader.Load(url, _ => successes++, CachingStrategy.LocalFirst, () => failures++);
        _run.Step(2);
        Assert.Equal(2, failures);
        Assert.Equal(0, successes);
        Assert.Empty(_run.Server.Requests);
    }

    [Fact]
    public void SpriteOfAPictureCoversItWholeAroundItsCentre()
    {
        // At 100 pixels per unit, 300 by 200 pixels become 3 by 2 units, and the pivot at half of
        // each side puts the centre of the bounds at zero.
        var sprite = new Texture(300, 200).ToSprite();

        Assert.Equal((0f, 0f, 300f, 200f), (sprite.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.pivot);
        Assert.Equal(100f, sprite.pixelsPerUnit);
        Assert.Equal(new System.Numerics.Vector3(3f, 2f, 0f), sprite.bounds.size);
        Assert.Equal(System.Numerics.Vector3.Zero, sprite.bounds.center);
    }

    private static byte[] Png(int width, int height) =>
        ImageCodec.EncodePng(TextureFactory.Solid(width, height, new Pinafore.Platform.Color(0f, 0f, 1f, 1f)));
}
