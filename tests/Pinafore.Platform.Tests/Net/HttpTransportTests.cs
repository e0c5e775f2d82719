/*
 * Exercises HttpTransport against a real local server and against file URLs. Each test builds an
 * HttpTransportRequest and sends it; the transport works in the background and posts the
 * completion to the main loop, which runs it only when the test pumps. Run wraps that cycle for
 * tests that just need the result. Answer plays the server side, choosing a reply by path, while
 * LoopbackServer records what arrived so that tests can check both ends. Tests of refused input
 * expect the exception while the request is built, before anything is sent.
 */
using System.Net;
using System.Text;
using Pinafore.Platform.Net;

namespace Pinafore.Platform.Tests.Net;

public sealed class HttpTransportTests : IDisposable
{
    /// <summary>
    /// A whole second in UTC, because the HTTP date format carries no fractions and the value must
    /// survive formatting and parsing unchanged.
    /// </summary>
    private static readonly DateTimeOffset Modified = new(2024, 3, 1, 12, 30, 0, TimeSpan.Zero);

    private readonly MainLoop _mainLoop = new();
    private readonly HttpTransport _transport;
    private readonly LoopbackServer _server;

    public HttpTransportTests()
    {
        // Completions are handed to the loop's Post, so none runs on a background thread and tests
        // decide when callbacks happen.
        _transport = new HttpTransport(_mainLoop.Post);
        _server = new LoopbackServer(Answer);
    }

    public void Dispose()
    {
        // The client goes first, so its remaining requests end before the server they talk to is
        // closed.
        _transport.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void GetReturnsBodyTextStatusAndHeaders()
    {
        var result = Run(HttpTransportRequest.Get(_server.Url("/manifest.json?x=1")).WithHeader("X-Game", "pinafore"));

        Assert.True(result.Succeeded);
        Assert.Equal(200, result.StatusCode);
        Assert.False(result.IsNetworkError);
        Assert.False(result.IsHttpError);
        Assert.Equal("", result.Error);
        Assert.Equal("{\"name\":\"Привет\"}", result.Text);
        // Counts bytes, not characters: the text has 17 characters, but the six Cyrillic letters
        // take two bytes each, which makes 23.
        Assert.Equal(Encoding.UTF8.GetByteCount(result.Text), result.BytesReceived);
        Assert.Equal("\"v7\"", result.ETag);
        Assert.Equal(Modified, result.LastModified);
        // The lower-case name must find the header too, since HTTP header names ignore case.
        Assert.Equal(Modified.ToString("r"), result.GetHeader("last-modified"));
        Assert.Equal("application/json; charset=utf-8", result.GetHeader("Content-Type"));

        var seen = Assert.Single(_server.Requests);
        Assert.Equal("GET", seen.Method);
        Assert.Equal("/manifest.json?x=1", seen.Path);
        Assert.Equal("pinafore", seen.Header("X-Game"));
    }

    [Fact]
    public void HeadGivesTheHeadersWithoutABody()
    {
        var result = Run(HttpTransportRequest.Head(_server.Url("/manifest.json")));

        Assert.True(result.Succeeded);
        // The server announces the body's length but sends no body, and the transport must not
        // wait for one or report an error.
        Assert.Empty(result.Data);
        Assert.Equal(Modified, result.LastModified);
        Assert.Equal("HEAD", Assert.Single(_server.Requests).Method);
    }

    [Fact]
    public void FormPostSendsUrlEncodedFields()
    {
        var result = Run(HttpTransportRequest.PostForm(_server.Url("/echo"), [new("name", "Mila & Co"), new("coins", "30")]));

        var seen = Assert.Single(_server.Requests);
        Assert.Equal("POST", seen.Method);
        Assert.Equal(HttpTransportRequest.FormUrlEncodedType, seen.Header("Content-Type"));
        // A space becomes %20 rather than '+', and the '&' inside the value becomes %26, so it
        // cannot be taken for a field separator.
        Assert.Equal("name=Mila%20%26%20Co&coins=30", seen.BodyText);
        Assert.Equal(seen.BodyText, result.Text);
    }

    [Fact]
    public void MultipartPostSendsFieldsAndFiles()
    {
        // Holds a zero byte, 0xFF and a CR LF pair, so treating the part as text or splitting it
        // at line ends would damage it.
        var picture = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x00, 0xFF, 0x0D, 0x0A };

        Run(HttpTransportRequest.PostMultipart(_server.Url("/contest"), [
            MultipartSection.Field("type", "2"),
            MultipartSection.Bytes("image_data", picture),
            MultipartSection.File("upload", "doll 7.png", picture, "image/png"),
        ]));

        var seen = Assert.Single(_server.Requests);
        var parts = Multipart.Parse(seen.Header("Content-Type"), seen.Body);
        Assert.Equal(3, parts.Count);
        Assert.Equal("form-data; name=\"type\"", parts[0].Headers["Content-Disposition"]);
        Assert.Equal("2", Encoding.UTF8.GetString(parts[0].Body));
        // Compared in full, which shows that a Bytes section carries no file name, unlike a File
        // section.
        Assert.Equal("form-data; name=\"image_data\"", parts[1].Headers["Content-Disposition"]);
        Assert.Equal(picture, parts[1].Body);
        Assert.Equal("form-data; name=\"upload\"; filename=\"doll 7.png\"", parts[2].Headers["Content-Disposition"]);
        Assert.Equal("image/png", parts[2].Headers["Content-Type"]);
        Assert.Equal(picture, parts[2].Body);
    }

    [Fact]
    public void PutSendsItsBodyAndContentType()
    {
        var result = Run(HttpTransportRequest.Put(_server.Url("/echo"), "{\"money\":5}", "application/json"));

        var seen = Assert.Single(_server.Requests);
        Assert.Equal("PUT", seen.Method);
        Assert.Equal("application/json", seen.Header("Content-Type"));
        Assert.Equal("{\"money\":5}", seen.BodyText);
        Assert.True(result.Succeeded);
    }

    [Fact]
    public void ACallerContentTypeReplacesTheDefaultOne()
    {
        // PostForm has already set a form content type; WithHeader has to replace it, not send a
        // second value beside it.
        Run(HttpTransportRequest.PostForm(_server.Url("/echo"), "a=1").WithHeader("Content-Type", "text/plain"));

        Assert.Equal("text/plain", Assert.Single(_server.Requests).Header("Content-Type"));
    }

    [Theory]
    [InlineData(400)]
    [InlineData(404)]
    [InlineData(500)]
    public void ErrorStatusesSetTheHttpErrorFlagAndKeepTheBody(int status)
    {
        // An HTTP error means the server did answer, so the status and body stay readable. A
        // network error means no usable answer came, and the two flags exclude each other here.
        var result = Run(HttpTransportRequest.Get(_server.Url("/status/" + status)));

        Assert.Equal(status, result.StatusCode);
        Assert.True(result.IsHttpError);
        Assert.False(result.IsNetworkError);
        Assert.False(result.Succeeded);
        Assert.Contains(status.ToString(), result.Error);
        Assert.Equal("status " + status, result.Text);
    }

    [Fact]
    public void AnswerTextFollowsTheCharsetTheServerNames()
    {
        var result = Run(HttpTransportRequest.Get(_server.Url("/cp1251")));

        // The bytes on the wire are not valid UTF-8, so the right text appears only if the charset
        // in the Content-Type header is used.
        Assert.Equal("Привет", result.Text);
    }

    [Fact]
    public void ARefusedConnectionIsANetworkError()
    {
        var result = Run(HttpTransportRequest.Get($"http://127.0.0.1:{LoopbackServer.UnusedPort()}/manifest.json"));

        Assert.True(result.IsNetworkError);
        Assert.False(result.IsHttpError);
        // With no answer there is no status code, so it stays 0, and Data is empty rather than
        // null.
        Assert.Equal(0, result.StatusCode);
        Assert.Contains("Cannot connect", result.Error);
        Assert.Empty(result.Data);
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOut()
    {
        // The server holds this path open until it is disposed, so the 200 ms limit is what ends
        // the request.
        var result = Run(HttpTransportRequest.Get(_server.Url("/hang")).WithTimeout(TimeSpan.FromMilliseconds(200)));

        Assert.True(result.IsNetworkError);
        Assert.True(result.IsTimedOut);
        Assert.Equal("Request timeout", result.Error);
    }

    [Fact]
    public void AnAbortedRequestStillCompletesOnTheMainLoop()
    {
        HttpTransportResult? delivered = null;
        var operation = _transport.Send(HttpTransportRequest.Get(_server.Url("/hang")), r => delivered = r);
        // Waits until the server has recorded the request, so that Abort hits one that is really
        // under way and not one still waiting to start.
        WaitUntil(() => !_server.Requests.IsEmpty);

        operation.Abort();
        // Aborting does not complete the operation on the spot; the callback still comes through
        // the loop, so callers get their one place to clean up.
        _mainLoop.PumpUntil(() => operation.IsDone);

        Assert.NotNull(delivered);
        Assert.True(delivered.IsAborted);
        Assert.True(delivered.IsNetworkError);
        Assert.Equal("Request aborted", delivered.Error);
    }

    [Fact]
    public void CompletionsArriveOnlyWhenTheMainLoopRuns()
    {
        var calls = 0;
        var testThread = Environment.CurrentManagedThreadId;
        var callbackThread = -1;
        var operation = _transport.Send(HttpTransportRequest.Get(_server.Url("/manifest.json")), _ =>
        {
            calls++;
            callbackThread = Environment.CurrentManagedThreadId;
        });

        // Returns once the completion is queued, without running it. That opens the window in
        // which the transport has finished but the caller must not see it yet.
        _mainLoop.WaitForPost();
        Assert.Equal(0, calls);
        Assert.False(operation.IsDone);
        Assert.Null(operation.Result);
        // The request leaves the in-flight count when its work ends, before the callback has run.
        Assert.Equal(0, _transport.InFlightCount);

        _mainLoop.Pump();
        Assert.Equal(1, calls);
        Assert.True(operation.IsDone);
        // The callback runs on the thread that pumps, so game code in it needs no locking against
        // the main loop.
        Assert.Equal(testThread, callbackThread);
        Assert.Equal(200, operation.Result!.StatusCode);
    }

    [Fact]
    public void RequestsRunSideBySide()
    {
        var operations = Enumerable.Range(0, 8)
            .Select(i => _transport.Send(HttpTransportRequest.Get(_server.Url("/echo?n=" + i))))
            .ToList();

        // One loop serves the eight completions, in whatever order they arrive.
        _mainLoop.PumpUntil(() => operations.All(o => o.IsDone));

        Assert.All(operations, o => Assert.Equal(200, o.Result!.StatusCode));
        Assert.Equal(8, _server.Requests.Count);
    }

    [Fact]
    public void FileUrlsAreReadFromDisk()
    {
        var folder = Directory.CreateTempSubdirectory("pinafore-net-");
        try
        {
            // The space in the folder name is escaped in the URL, so the transport has to decode
            // the path before opening the file.
            var path = Path.Combine(folder.FullName, "web cache", "c.json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "{\"cached\":true}");
            // Sets a known file time, which the transport is expected to report as LastModified.
            File.SetLastWriteTimeUtc(path, Modified.UtcDateTime);
            var url = new Uri(path).AbsoluteUri;

            var get = Run(HttpTransportRequest.Get(url));
            var head = Run(HttpTransportRequest.Head(url));

            Assert.True(get.Succeeded);
            Assert.Equal("{\"cached\":true}", get.Text);
            Assert.Equal(Modified, get.LastModified);
            Assert.True(head.Succeeded);
            Assert.Empty(head.Data);
            // The text is 15 ASCII bytes. HEAD reports that length although it returns no data.
            Assert.Equal("15", head.GetHeader("Content-Length"));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// Sets the size limit and hands back the same request, so it can be used inside a call to Run.
    /// </summary>
    private static HttpTransportRequest Limited(HttpTransportRequest request, long bytes)
    {
        request.MaxResponseBytes = bytes;
        return request;
    }

    [Fact]
    public void ADeviceIsNoFileToRead()
    {
        // Reading this device never ends and it has no useful length, so it must be refused for
        // its kind and not by the size limit of 1 MiB.
        var result = Run(Limited(HttpTransportRequest.Get("file:///dev/zero"), 1 << 20));

        Assert.True(result.IsNetworkError);
        Assert.Contains("not a regular file", result.Error);
    }

    [Fact]
    public void AFileLargerThanTheLimitIsNotRead()
    {
        var path = Path.Combine(Path.GetTempPath(), "pinafore-limit-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, new byte[5000]);
        try
        {
            // The file has 5000 bytes against a limit of 4096, and the message names the limit.
            var result = Run(Limited(HttpTransportRequest.Get(new Uri(path).AbsoluteUri), 4096));

            Assert.True(result.IsNetworkError);
            Assert.Contains("larger than 4096 bytes", result.Error);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void AMissingFileIsAFailedRequestNotAnException()
    {
        // The random folder name makes sure the path does not exist, so the failure has to come
        // back as a result.
        var url = new Uri(Path.Combine(Path.GetTempPath(), "pinafore-no-such-" + Guid.NewGuid().ToString("N"), "c.json")).AbsoluteUri;

        var result = Run(HttpTransportRequest.Get(url));

        Assert.True(result.IsNetworkError);
        Assert.Contains("does not exist", result.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("manifest.json")]
    [InlineData("/relative/path")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("javascript:alert(1)")]
    public void UnusableUrlsAreRefusedAtOnce(string url)
    {
        // Get itself throws, so a bad address surfaces where it was written and not later in a
        // callback. Blank text, relative paths and other schemes are refused alike.
        Assert.Throws<ArgumentException>(() => HttpTransportRequest.Get(url));
    }

    [Fact]
    public void FilesCannotBeWrittenThroughFileUrls()
    {
        // The file scheme serves Get and Head only; methods that carry a body are refused when the
        // request is built.
        Assert.Throws<ArgumentException>(() => HttpTransportRequest.Put("file:///tmp/x", "text"));
        Assert.Throws<ArgumentException>(() => HttpTransportRequest.PostForm("file:///tmp/x", "a=1"));
    }

    /// <summary>
    /// A line break in a value would start a new header line, an empty name or one with a space is
    /// no valid header name, and a caller's Content-Length could disagree with the body.
    /// </summary>
    [Theory]
    [InlineData("X-Evil", "a\r\nSet-Cookie: x")]
    [InlineData("X-Evil", "a\nb")]
    [InlineData("Bad Name", "v")]
    [InlineData("", "v")]
    [InlineData("Content-Length", "3")]
    public void HeadersThatCouldBreakTheRequestAreRefused(string name, string value)
    {
        var request = HttpTransportRequest.Get("http://127.0.0.1/");

        Assert.Throws<ArgumentException>(() => request.WithHeader(name, value));
    }

    [Fact]
    public void ASentRequestCannotChange()
    {
        var request = HttpTransportRequest.Get(_server.Url("/manifest.json"));
        var operation = _transport.Send(request);

        // Send freezes the request, because the background work may be reading it at the same
        // time.
        Assert.Throws<InvalidOperationException>(() => request.WithHeader("X-Late", "1"));
        Assert.Throws<InvalidOperationException>(() => request.WithTimeout(TimeSpan.FromSeconds(5)));
        _mainLoop.PumpUntil(() => operation.IsDone);
        // Checked after the operation is done, when the server has surely recorded the request.
        // Header gives an empty string for a header that was not sent.
        Assert.Equal("", Assert.Single(_server.Requests).Header("X-Late"));
    }

    /// <summary>
    /// One second below zero and two days, 172,800 seconds, lie on either side of the accepted
    /// range.
    /// </summary>
    [Theory]
    [InlineData(-1.0)]
    [InlineData(2.0 * 24 * 3600)]
    public void TimeOutsOutsideZeroToADayAreRefused(double seconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => HttpTransportRequest.Get("http://127.0.0.1/").WithTimeout(TimeSpan.FromSeconds(seconds)));
    }

    [Fact]
    public void FormNamesWithQuotesAreRefused()
    {
        // Names go between quotes in the Content-Disposition line, so a quote would end the name
        // early and a line break would end the header.
        Assert.Throws<ArgumentException>(() => MultipartSection.Field("a\"b", "v"));
        Assert.Throws<ArgumentException>(() => MultipartSection.File("f", "x\r\n.png", []));
    }

    /// <summary>
    /// Sends, then pumps the loop on the test's thread until the operation is done. Result is null
    /// before that point, so the wait must come first.
    /// </summary>
    private HttpTransportResult Run(HttpTransportRequest request)
    {
        var operation = _transport.Send(request);
        _mainLoop.PumpUntil(() => operation.IsDone);
        return operation.Result!;
    }

    /// <summary>
    /// Polls without pumping the loop, so no completion runs meanwhile. It gives up after 20
    /// seconds, so a broken test fails instead of hanging.
    /// </summary>
    private static void WaitUntil(Func<bool> condition)
    {
        var limit = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Runs on background threads, possibly for several requests at once. It only fills in the
    /// response; LoopbackServer closes it after this returns. The query is cut off first, so
    /// "/echo?n=3" is handled as "/echo".
    /// </summary>
    private async Task Answer(HttpListenerContext context, RecordedRequest request)
    {
        var response = context.Response;
        var path = request.Path.Split('?')[0];
        switch (path)
        {
            case "/manifest.json":
                response.ContentType = "application/json; charset=utf-8";
                response.Headers["ETag"] = "\"v7\"";
                response.Headers["Last-Modified"] = Modified.ToString("r");
                await Write(response, Encoding.UTF8.GetBytes("{\"name\":\"Привет\"}"), request.Method == "HEAD");
                break;
            case "/echo":
                // Sends back the request's own content type, or plain text when it had none, as
                // with a GET.
                response.ContentType = request.Header("Content-Type") is { Length: > 0 } type ? type : "text/plain";
                await Write(response, request.Body, false);
                break;
            case "/cp1251":
                response.ContentType = "text/plain; charset=windows-1251";
                await Write(response, [0xCF, 0xF0, 0xE8, 0xE2, 0xE5, 0xF2], false);
                break;
            case "/hang":
                // Ends only by cancellation, whose exception LoopbackServer swallows, so no reply
                // is ever written.
                await Task.Delay(Timeout.Infinite, _server.Stopping);
                break;
            default:
                if (path.StartsWith("/status/", StringComparison.Ordinal))
                {
                    // "/status/404" gives status 404 with the body "status 404".
                    var status = int.Parse(path["/status/".Length..]);
                    response.StatusCode = status;
                    await Write(response, Encoding.UTF8.GetBytes("status " + status), false);
                    break;
                }

                response.StatusCode = 404;
                break;
        }
    }

    private static async Task Write(HttpListenerResponse response, byte[] body, bool headOnly)
    {
        // The length is set for HEAD as well, so its headers match those of a GET; just the body
        // is held back.
        response.ContentLength64 = body.Length;
        if (!headOnly) await response.OutputStream.WriteAsync(body);
    }
}
