/*
 * Checks the whole life of a web request made through WebAssetLoader: building it with chained
 * settings and handlers, starting it with Run, and receiving the answer through callbacks as
 * frames are stepped. A typical test serves a path, records handler calls in a list, steps until
 * the expected ones have come and then compares their order and content. The loader's static
 * taskList holds requests that callers may share, so several tests also check what is in it or
 * whether two calls return the same object. Helpers at the end build a small zip package, a WAV
 * file and a checksum as input.
 */
using System.Text;
using Pinafore.Game.Net;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Assets;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Net;
using HttpMethod = Pinafore.Game.Net.HttpMethod;

namespace Pinafore.Game.Tests.Net;

public sealed class WebAssetLoaderTests : IDisposable
{
    private readonly WebLoaderRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(CachingStrategy.None)]
    [InlineData(CachingStrategy.LocalFirst)]
    [InlineData(CachingStrategy.RemoteFirst)]
    [InlineData(CachingStrategy.NewerFirst)]
    public void TwoCallersOfOneUrlShareOneDownloadUntilItCompletes(CachingStrategy strategy)
    {
        _run.Server.Serve("/remote.json", "{\"a\":1}");
        var texts = new List<string>();
        // Handlers add up on the shared request: the second Get returns the same object, so its
        // handler joins the first one and the caching strategy set here governs both callers.
        var first = WebAssetLoader.Get(_run.Url("/remote.json")).Caching(strategy, URLManager.GetCacheLocationFromUrl).OnTextReceived(t => texts.Add("first " + t));
        var second = WebAssetLoader.Get(_run.Url("/remote.json")).OnTextReceived(t => texts.Add("second " + t));
        Assert.Same(first, second);
        // The method is part of what makes requests the same, so a Head never joins a Get of the
        // same URL.
        Assert.NotSame(first, WebAssetLoader.Head(_run.Url("/remote.json")));

        first.Run();
        // Running a shared request a second time must not send it again, as the count of one GET
        // below shows.
        second.Run();
        _run.StepUntil(() => texts.Count == 2, "both callers' text");
        // Extra frames give a repeated callback the chance to appear before the list is compared.
        _run.Step(5);

        Assert.Equal(["first {\"a\":1}", "second {\"a\":1}"], texts);
        Assert.Equal(1, _run.Server.Count("GET", "/remote.json"));
        // Sharing ends with completion: a later Get of the URL builds a new request instead of
        // handing back the finished one.
        Assert.NotSame(first, WebAssetLoader.Get(_run.Url("/remote.json")));
    }

    [Fact]
    public void PostsToOneUrlAreNeverSharedAndEachGetsItsOwnAnswer()
    {
        // The server sends each body back, so an answer shows which request it belongs to and a
        // mix-up of the two would be visible.
        _run.Server.Echo("/contest");
        var answers = new Dictionary<string, string>();
        var first = WebAssetLoader.Post(_run.Url("/contest"), "vote=1").OnTextReceived(t => answers["first"] = t);
        var second = WebAssetLoader.Post(_run.Url("/contest"), "vote=2").OnTextReceived(t => answers["second"] = t);
        Assert.NotSame(first, second);
        // Posts stay out of the list of shareable requests from the moment they are created, since
        // two posts with one URL may carry different bodies.
        Assert.Empty(WebAssetLoader.taskList);

        first.Run();
        second.Run();
        _run.StepUntil(() => answers.Count == 2, "both answers");

        Assert.Equal("vote=1", answers["first"]);
        Assert.Equal("vote=2", answers["second"]);
        Assert.Equal(2, _run.Server.Count("POST", "/contest"));
        // A plain string body is sent as form data by default. Only the start is compared, so a
        // charset after the type does not matter.
        Assert.All(_run.Server.Requests, r => Assert.StartsWith(HttpTransportRequest.FormUrlEncodedType, r.ContentType));
    }

    [Fact]
    public void PutSendsItsTextBody()
    {
        // Echoing proves that the body reached the server, which a bare count of PUT requests
        // would not.
        _run.Server.Echo("/balance");
        string? answer = null;
        WebAssetLoader.Put(_run.Url("/balance"), "coins=5").OnTextReceived(t => answer = t).Run();
        _run.StepUntil(() => answer is not null, "the answer");

        Assert.Equal("coins=5", answer);
        Assert.Equal(1, _run.Server.Count("PUT", "/balance"));
    }

    [Fact]
    public void MultipartPostSendsItsSectionsAndHeaders()
    {
        _run.Server.Serve("/upload", "ok");
        var done = false;
        WebAssetLoader.Post(_run.Url("/upload"), [MultipartSection.Field("device", "abc"), MultipartSection.Bytes("picture", [1, 2, 3])])
            .SetHeader("X-Game", "pinafore")
            .OnCompleted(() => done = true)
            .Run();
        _run.StepUntil(() => done, "the upload");

        var received = Assert.Single(_run.Server.Requests);
        // The multipart type is followed by a boundary that differs between requests, so only its
        // beginning can be compared.
        Assert.StartsWith("multipart/form-data", received.ContentType);
        Assert.Contains("name=\"device\"", received.Text);
        Assert.Contains("abc", received.Text);
        Assert.Equal("pinafore", received.Headers["X-Game"]);
    }

    [Fact]
    public void SuccessEventsComeInOrderOnALaterFrameThanRun()
    {
        _run.Server.Serve("/remote.json", "hello");
        // The handlers are registered in a different order from the one expected below, so the
        // test shows that the order comes from the request and not from registration.
        var events = new List<string>();
        var request = WebAssetLoader.Get(_run.Url("/remote.json"))
            .OnStart(() => events.Add("start"))
            .OnCompleted(() => events.Add("completed"))
            .OnTextReceived(t => events.Add("text " + t))
            .OnBytesReceived(b => events.Add("bytes " + b.Length))
            .OnSuccess(r => events.Add("success " + r.responseCode))
            .AfterSuccess(r => After(events, "after " + r.text));
        var frameOfRun = _run.Host.context.clock.frameCount;

        request.Run();
        Assert.True(request.Active);
        // OnStart runs inside Run itself, while the other handlers wait for later frames.
        Assert.Equal(["start"], events);
        // Minus one marks that completion has not been seen. The condition below stores the frame
        // on which it first sees the event and keeps that value while the loop goes on to wait for
        // the sixth entry, which comes later.
        var frameOfAnswer = -1;
        _run.StepUntil(() =>
        {
            if (events.Contains("completed") && frameOfAnswer < 0) frameOfAnswer = _run.Host.context.clock.frameCount;
            return events.Count == 6;
        }, "the answer");

        Assert.Equal(["start", "success 200", "bytes 5", "text hello", "completed", "after hello"], events);
        Assert.True(frameOfAnswer > frameOfRun);
        Assert.False(request.Active);
    }

    [Fact]
    public void FailureReachesTheErrorHandlersAndTheAfterErrorSteps()
    {
        // A 404 still has a body and a response code, but it takes the error path: OnError, then
        // OnCompleted, which runs for failures as well, and last the AfterError steps. Three
        // entries are therefore the full set, and a success entry would break the comparison.
        _run.Server.Serve("/missing.json", "nope", status: 404);
        var events = new List<string>();
        WebAssetLoader.Get(_run.Url("/missing.json"))
            .OnSuccess(_ => events.Add("success"))
            .OnError(r => events.Add($"error {r.responseCode} {r.isHttpError}"))
            .OnCompleted(() => events.Add("completed"))
            .AfterSuccess(_ => After(events, "after success"))
            .AfterError(() => After(events, "after error"))
            .Run();
        _run.StepUntil(() => events.Count == 3, "the failure");

        Assert.Equal(["error 404 True", "completed", "after error"], events);
        Assert.True(_run.Logged("error: \"HTTP/1.1 404"));
    }

    [Fact]
    public void HeadReportsSuccessWithoutBody()
    {
        // The path has a body, yet a HEAD answer carries none, so the handlers for bytes and text
        // must stay silent while success and completion are still reported.
        _run.Server.Serve("/remote.json", "body");
        var events = new List<string>();
        WebAssetLoader.Head(_run.Url("/remote.json"))
            .OnSuccess(_ => events.Add("success"))
            .OnBytesReceived(_ => events.Add("bytes"))
            .OnTextReceived(_ => events.Add("text"))
            .OnCompleted(() => events.Add("completed"))
            .Run();
        _run.StepUntil(() => events.Contains("completed"), "the head request");

        Assert.Equal(["success", "completed"], events);
        Assert.Equal(1, _run.Server.Count("HEAD", "/remote.json"));
    }

    [Fact]
    public void TextureRequestGivesTheFileBytesAndTheDecodedPictureButNoText()
    {
        var png = ImageCodec.EncodePng(TextureFactory.Solid(6, 4, new Pinafore.Platform.Color(1f, 0f, 0f, 1f)));
        _run.Server.Serve("/flag.png", png, contentType: "image/png");
        var events = new List<string>();
        WebAssetLoader.Get(_run.Url("/flag.png"))
            .AssetType(WebAssetContentType.Texture)
            .OnBytesReceived(b => events.Add("bytes " + b.Length))
            .OnTextReceived(_ => events.Add("text"))
            .OnTextureReceived(t => events.Add($"texture {t.Width}x{t.Height}"))
            .OnCompleted(() => events.Add("completed"))
            .Run();
        _run.StepUntil(() => events.Contains("completed"), "the picture");

        // The byte count equals the length of the PNG file, so OnBytesReceived gets the file as
        // sent and not the decoded pixels.
        Assert.Equal(["bytes " + png.Length, "texture 6x4", "completed"], events);
    }

    [Theory]
    [InlineData(CachingStrategy.None)]
    [InlineData(CachingStrategy.LocalFirst)]
    public void WorkOnTheBodyIsDoneOffTheMainLoopAndItsResultReachesTheHandlers(CachingStrategy strategy)
    {
        _run.Server.Serve("/packages/spring.pkg", "from the server");
        // The cached copy differs from the served text, so the final string tells which source was
        // used. With LocalFirst the cache must win.
        if (strategy == CachingStrategy.LocalFirst) _run.WriteCache("/packages/spring.pkg", "from the cache");
        var mainThread = Environment.CurrentManagedThreadId;
        var workThreads = new List<int>();
        object? prepared = null;
        WebAssetLoader.Get(_run.Url("/packages/spring.pkg"))
            .Caching(strategy, URLManager.GetCacheLocationFromUrl)
            .PrepareOffMainLoop(bytes =>
            {
                // The delegate runs on another thread, hence the lock. It returns upper-case text
                // so that the result can only have come through this step, and the single recorded
                // thread id shows that it ran once.
                lock (workThreads) workThreads.Add(Environment.CurrentManagedThreadId);
                return Encoding.UTF8.GetString(bytes).ToUpperInvariant();
            })
            .OnSuccess(r => prepared = r.prepared)
            .Run();
        _run.StepUntil(() => prepared is not null, "the prepared answer");

        Assert.Equal(strategy == CachingStrategy.LocalFirst ? "FROM THE CACHE" : "FROM THE SERVER", prepared);
        Assert.Single(workThreads);
        Assert.NotEqual(mainThread, workThreads[0]);
    }

    [Fact]
    public void WorkThatFailsOffTheMainLoopLeavesTheAnswerWhole()
    {
        // An exception in the preparing step does not turn a good download into a failure: the
        // response is not failed, its text is complete, prepared is null and the message goes to
        // the log.
        _run.Server.Serve("/packages/spring.pkg", "bytes");
        (bool Failed, object? Prepared, string Text)? answer = null;
        WebAssetLoader.Get(_run.Url("/packages/spring.pkg"))
            .PrepareOffMainLoop(_ => throw new InvalidDataException("not a package"))
            .OnSuccess(r => answer = (r.failed, r.prepared, r.text))
            .Run();
        _run.StepUntil(() => answer is not null, "the answer");

        Assert.Equal((false, null, "bytes"), answer);
        Assert.True(_run.Logged("not a package"));
    }

    [Fact]
    public void SoundRequestGivesTheDecodedClip()
    {
        _run.Server.Serve("/sounds/tap.wav", Wav(sampleRate: 8000, samples: 800), contentType: "audio/wav");
        Pinafore.Platform.Audio.AudioClip? clip = null;
        var texts = 0;
        WebAssetLoader.Get(_run.Url("/sounds/tap.wav"))
            .AssetType(WebAssetContentType.AudioClip)
            .AudioClipType(AudioClipEncoding.Wav)
            .OnTextReceived(_ => texts++)
            .OnAudioClipReceived(c => clip = c)
            .Run();
        _run.StepUntil(() => clip is not null, "the sound");

        Assert.Equal(8000, clip!.SampleRate);
        // 800 samples at 8000 per second last 0.1 seconds. The last argument compares to three
        // decimal places.
        Assert.Equal(0.1, clip.LengthSeconds, 3);
        Assert.Equal(0, texts);
    }

    [Fact]
    public void AnswerThatIsNoPictureFailsATextureRequest()
    {
        // The download itself succeeds. The failure comes from decoding the body as a picture, so
        // a texture request reports an error even without an HTTP error.
        _run.Server.Serve("/flag.png", "<html>error page</html>");
        string? error = null;
        var textures = 0;
        WebAssetLoader.Get(_run.Url("/flag.png")).AssetType(WebAssetContentType.Texture)
            .OnTextureReceived(_ => textures++)
            .OnError(r => error = r.error)
            .Run();
        _run.StepUntil(() => error is not null, "the failure");

        Assert.Equal(0, textures);
        Assert.Contains("picture", error);
    }

    [Fact]
    public void PackageIsOpenedFromTheDownloadAndNeverCached()
    {
        var package = PackageBytes();
        _run.Server.Serve("/packages/pets_1", package);
        string? opened = null;
        // Caching is asked for after the asset type is set, yet the strategy reads None afterwards
        // and no cache folder appears: a package request overrides the caller's choice.
        var request = WebAssetLoader.Get(_run.Url("/packages/pets_1"))
            .AssetType(WebAssetContentType.AssetPackage)
            .Version(3, Crc(package))
            .Caching(CachingStrategy.LocalFirst, URLManager.GetCacheLocationFromUrl)
            .OnAssetPackageReceived(p => opened = string.Join(",", p.SpriteNames));
        request.Run();
        _run.StepUntil(() => opened is not null, "the package");

        // The sprite takes its name from the zip entry without the .png extension.
        Assert.Equal("09_001", opened);
        Assert.Equal(CachingStrategy.None, request.CacheStrategy);
        Assert.False(Directory.Exists(_run.CacheDir));
    }

    [Fact]
    public void PackageWithTheWrongChecksumFails()
    {
        // Flipping the lowest bit of the right checksum guarantees a mismatch. If the package were
        // opened all the same, the handler would store "opened", so the wait would end and the
        // last assertion would fail instead of the wait running out.
        var package = PackageBytes();
        _run.Server.Serve("/packages/pets_1", package);
        string? error = null;
        WebAssetLoader.Get(_run.Url("/packages/pets_1"))
            .AssetType(WebAssetContentType.AssetPackage)
            .Version(3, Crc(package) ^ 1)
            .OnAssetPackageReceived(_ => error = "opened")
            .OnError(r => error = r.error)
            .Run();
        _run.StepUntil(() => error is not null, "the answer");

        Assert.Contains("checksum", error);
    }

    [Fact]
    public void SettingsOfASentRequestAreRefusedAndLogged()
    {
        // Holding the path keeps the request in flight, so the settings below are tried on one
        // that is sent but not finished.
        _run.Server.Hold("/slow.json");
        _run.Server.Serve("/slow.json", "late");
        var request = WebAssetLoader.Get(_run.Url("/slow.json")).Timeout(20);
        request.Run();
        var lateStart = false;

        // Setting the value it already has is not a change and logs nothing.
        request.Timeout(20);
        Assert.False(_run.Logged("can't change timeout"));
        // Each refused setter still returns the request, so the chain goes on to OnStart. As the
        // request has already started, that handler is not refused but called at once.
        request.Timeout(5).SetHeader("X-Late", "1").SetMethod(HttpMethod.Head).OnStart(() => lateStart = true);

        Assert.True(lateStart);
        Assert.Equal(20, request.requestTimeout);
        Assert.Empty(request.headers);
        Assert.Equal(HttpMethod.Get, request.method);
        Assert.True(_run.Logged("WebAssetRequest.Timeout non-critical error: can't change timeout for sent request."));
        Assert.True(_run.Logged("WebAssetRequest.SetHeader non-critical error: can't change headers of sent request."));
        Assert.True(_run.Logged("WebAssetRequest.SetMethod non-critical error: can't change method of sent request."));
        // Letting the answer go allows the request to finish before the run is disposed.
        _run.Server.Release("/slow.json");
        _run.StepUntil(() => !request.Active, "the answer");
    }

    [Fact]
    public void RequestThatTakesTooLongTimesOut()
    {
        // The path is never released, so only the one-second limit can end the request. It counts
        // as a network error, since no HTTP answer came.
        _run.Server.Hold("/slow.json");
        _run.Server.Serve("/slow.json", "too late");
        WebAssetResponse? failure = null;
        var succeeded = false;
        WebAssetLoader.Get(_run.Url("/slow.json")).Timeout(1)
            .OnSuccess(_ => succeeded = true)
            .OnError(r => failure = r)
            .Run();
        _run.StepUntil(() => failure is not null, "the time-out");

        Assert.False(succeeded);
        Assert.True(failure!.isNetworkError);
        Assert.Contains("timeout", failure.error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void FileUrlIsReadAndCannotBePostedTo()
    {
        var file = Path.Combine(_run.Root, "local.json");
        File.WriteAllText(file, "on disk");
        var url = new Uri(file).AbsoluteUri;
        string? text = null;
        string? postError = null;
        WebAssetLoader.Get(url).OnTextReceived(t => text = t).Run();
        WebAssetLoader.Post(url, "a=1").OnError(r => postError = r.error).Run();
        // Run has already been called on the post, but its refusal is not reported within that
        // call. It arrives on a later frame like other failures.
        Assert.Null(postError);
        _run.StepUntil(() => text is not null && postError is not null, "both answers");

        Assert.Equal("on disk", text);
        Assert.Contains("Cannot send the request", postError);
    }

    [Fact]
    public void UnreachableServerFailsThroughTheCallbacks()
    {
        var url = _run.Url("/remote.json");
        // The URL is taken first and the server stopped afterwards, so the address is valid but
        // nothing answers there.
        _run.Server.Stop();
        WebAssetResponse? failure = null;
        WebAssetLoader.Get(url).OnError(r => failure = r).Run();
        _run.StepUntil(() => failure is not null, "the failure");

        Assert.True(failure!.isNetworkError);
        // A failed request must leave the shared list too, or a later Get of the URL would join a
        // dead request.
        Assert.Empty(WebAssetLoader.taskList);
    }

    /// <summary>
    /// Each row holds a label for the failure message, a call, the expected exception type and the
    /// expected parameter name, or null where that is not checked. The calls are delegates, so
    /// nothing throws while the table is built. Malformed URLs give UriFormatException, which has
    /// no parameter name, while a well-formed URL with an unknown scheme gives ArgumentException.
    /// </summary>
    public static TheoryData<string, Action, Type, string?> InvalidArguments => new()
    {
        { "empty url", () => WebAssetLoader.Get(""), typeof(ArgumentException), "url" },
        { "blank url", () => WebAssetLoader.Request("  ", HttpMethod.Head), typeof(ArgumentException), "url" },
        { "null url", () => WebAssetLoader.Post(null!, "x"), typeof(ArgumentException), "url" },
        { "direct empty url", () => _ = new WebAssetRequest(""), typeof(ArgumentNullException), "url" },
        { "relative url", () => WebAssetLoader.Get("flags/en.png"), typeof(UriFormatException), null },
        { "a path is not a url", () => WebAssetLoader.Get("/home/someone/save.json"), typeof(UriFormatException), null },
        { "unknown scheme", () => WebAssetLoader.Get("ftp://127.0.0.1/x"), typeof(ArgumentException), "url" },
        { "method out of range", () => WebAssetLoader.Request("http://127.0.0.1/x", (HttpMethod)9), typeof(ArgumentOutOfRangeException), "method" },
        { "strategy out of range", () => WebAssetLoader.Get("http://127.0.0.1/x").Caching((CachingStrategy)7, URLManager.GetCacheLocationFromUrl), typeof(ArgumentOutOfRangeException), "strategy" },
        { "content type out of range", () => WebAssetLoader.Get("http://127.0.0.1/x").AssetType((WebAssetContentType)7), typeof(ArgumentOutOfRangeException), "assetContentType" },
        { "negative time-out", () => WebAssetLoader.Get("http://127.0.0.1/x").Timeout(-1), typeof(ArgumentOutOfRangeException), "seconds" },
        { "header with a line break", () => WebAssetLoader.Get("http://127.0.0.1/x").SetHeader("X-A", "1\r\nX-B: 2"), typeof(ArgumentException), "value" },
        { "batch of none", () => WebAssetLoader.Batch(0), typeof(ArgumentException), "maxActive" },
    };

    [Theory]
    [MemberData(nameof(InvalidArguments))]
    public void InvalidArgumentsRaise(string what, Action call, Type expected, string? parameter)
    {
        var error = Assert.ThrowsAny<Exception>(call);
        // Derived types pass as well: a row that expects ArgumentException also accepts
        // ArgumentNullException.
        Assert.True(expected.IsInstanceOfType(error), $"{what}: {error.GetType().Name}");
        // The cast holds because the rows that name a parameter expect ArgumentException or a type
        // derived from it.
        if (parameter is not null) Assert.Equal(parameter, ((ArgumentException)error).ParamName);
    }

    [Fact]
    public void EmptyUrlAndEmptyBatchCarryTheirMessages()
    {
        // ArgumentException adds the parameter name to its message, so only the start is compared.
        Assert.StartsWith("WebAssetLoader new request error: url parameter shouldn't be empty", Assert.Throws<ArgumentException>(() => WebAssetLoader.Get(" ")).Message);
        Assert.StartsWith("Must be at least one", Assert.Throws<ArgumentException>(() => WebAssetLoader.Batch(0)).Message);
        // Refused calls must not leave a half-made request in the shared list.
        Assert.Empty(WebAssetLoader.taskList);
    }

    /// <summary>
    /// Yielding before adding the entry puts it on a later step than the start of the coroutine, so
    /// the entry appears only if the request's follow-up steps are really carried on over frames.
    /// </summary>
    private static System.Collections.IEnumerator After(List<string> events, string entry)
    {
        yield return null;
        events.Add(entry);
    }

    private static byte[] PackageBytes()
    {
        using var stream = new MemoryStream();
        // The archive writes its directory when it is disposed, so it must close before the bytes
        // are copied out. leaveOpen keeps that from closing the stream as well.
        using (var zip = new System.IO.Compression.ZipArchive(stream, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            var entry = zip.CreateEntry("09_001.png");
            using var entryStream = entry.Open();
            entryStream.Write(ImageCodec.EncodePng(TextureFactory.Solid(2, 2, new Pinafore.Platform.Color(0f, 1f, 0f, 1f))));
        }

        return stream.ToArray();
    }

    /// <summary>A mono 16-bit PCM WAV file of silence.</summary>
    private static byte[] Wav(int sampleRate, int samples)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out the first 8 bytes of the file: the header of 44 bytes less 8 is
        // 36, plus two bytes for each sample. For 800 samples that is 1636, and the data size
        // further down is 1600.
        writer.Write(36 + samples * 2);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        // The format block is 16 bytes long: PCM, one channel, the sample rate, bytes per second,
        // bytes per sample frame and bits per sample. At 8000 samples per second the byte rate is
        // 16000.
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(samples * 2);
        writer.Write(new byte[samples * 2]);
        // The writer is disposed only after the return value has been made, so it is flushed here
        // first.
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>The zip checksum (CRC-32), worked out bit by bit.</summary>
    private static uint Crc(byte[] data)
    {
        // The register starts with all bits set and is inverted at the end, so empty input gives
        // zero.
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            // Negating the lowest bit makes a mask: 1 becomes all ones and applies the polynomial,
            // 0 stays zero and leaves only the shift. Eight rounds use up one byte.
            for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }

        return ~crc;
    }
}
