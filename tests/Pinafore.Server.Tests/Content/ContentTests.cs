/*
 * Checks how the server hands out files from its content folder: caching headers, addresses filled
 * into documents, and the boundary of the folder itself. Each test fills the folder through the
 * prepare callback of ServerHarness.StartAsync and then requests files over HTTP. SendAsync adds
 * headers to a normal client request, while the traversal test uses RawHttp with the target as a
 * plain string.
 */
using System.Net;
using System.Net.Http.Headers;
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Content;

public sealed class ContentTests
{
    /// <summary>
    /// Written into the files that must stay unreachable and then searched for in the response, so
    /// a leak is caught whatever the status says.
    /// </summary>
    private const string Secret = "the-secret-outside-the-content-folder";

    [Fact]
    public async Task FilesCarryValidatorsAndAnswerConditionalRequestsAndHead()
    {
        await using var harness = await ServerHarness.StartAsync(prepare: h =>
        {
            Directory.CreateDirectory(Path.Combine(h.ContentFolder, "packages"));
            File.WriteAllBytes(Path.Combine(h.ContentFolder, "packages", "pets.bundle"), [1, 2, 3, 4, 5]);
        });

        using var first = await harness.Http.GetAsync("packages/pets.bundle");
        var etag = first.Headers.ETag;
        var lastModified = first.Content.Headers.LastModified;
        using var byTag = await SendAsync(harness, HttpMethod.Get, "packages/pets.bundle", r => r.Headers.IfNoneMatch.Add(etag!));
        // The date is sent back exactly as received, and an unchanged file must then count as not
        // modified.
        using var byDate = await SendAsync(harness, HttpMethod.Get, "packages/pets.bundle", r => r.Headers.IfModifiedSince = lastModified);
        using var staleTag = await SendAsync(harness, HttpMethod.Get, "packages/pets.bundle", r => r.Headers.IfNoneMatch.Add(new EntityTagHeaderValue("\"old\"")));
        using var head = await SendAsync(harness, HttpMethod.Head, "packages/pets.bundle", _ => { });

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal([1, 2, 3, 4, 5], await first.Content.ReadAsByteArrayAsync());
        Assert.NotNull(etag);
        Assert.NotNull(lastModified);
        Assert.Equal(HttpStatusCode.NotModified, byTag.StatusCode);
        Assert.Equal(HttpStatusCode.NotModified, byDate.StatusCode);
        Assert.Equal(HttpStatusCode.OK, staleTag.StatusCode);
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        // HEAD reports the length of the five-byte file and the same tag as GET, but carries no
        // body.
        Assert.Equal(5, head.Content.Headers.ContentLength);
        Assert.Equal(etag, head.Headers.ETag);
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task DocumentsGetTheirAbsoluteAddressesFromTheLoopbackAddressTheServerIsReachedAt()
    {
        // In this raw string the double braces are literal text, a placeholder that the server
        // replaces. In the expected strings below, the $$ prefix turns double braces into C#
        // interpolation.
        await using var harness = await ServerHarness.StartAsync(prepare: h =>
            File.WriteAllText(Path.Combine(h.ContentFolder, "updates.json"), """{"updates":[{"url":"{{base}}/packages/pets.bundle"}]}"""));
        var port = harness.Server.BaseUrl.Port;

        var direct = await harness.Http.GetStringAsync("updates.json");
        using var viaLocalhost = await SendAsync(harness, HttpMethod.Get, "updates.json", r => r.Headers.Host = $"localhost:{port}");
        using var viaOtherName = await SendAsync(harness, HttpMethod.Get, "updates.json", r => r.Headers.Host = "dolls.example:8443");
        // Sends the tag of the localhost answer without the localhost Host header. The expected
        // answer is a full 200, so a tag issued for one Host does not validate the document
        // requested under another.
        using var revalidated = await SendAsync(harness, HttpMethod.Get, "updates.json", r => r.Headers.IfNoneMatch.Add(viaLocalhost.Headers.ETag!));

        // Uri.ToString ends the address with a slash and the document supplies its own before
        // packages, so one is trimmed to avoid a double slash.
        var expectedBase = harness.Server.BaseUrl.ToString().TrimEnd('/');
        Assert.Equal($$"""{"updates":[{"url":"{{expectedBase}}/packages/pets.bundle"}]}""", direct);
        Assert.Equal($$"""{"updates":[{"url":"http://localhost:{{port}}/packages/pets.bundle"}]}""", await viaLocalhost.Content.ReadAsStringAsync());
        // A Host header naming another machine is not believed: the links name the address the request arrived at.
        Assert.Equal(direct, await viaOtherName.Content.ReadAsStringAsync());
        Assert.Equal("application/json", viaOtherName.Content.Headers.ContentType?.MediaType);
        Assert.Equal(HttpStatusCode.OK, revalidated.StatusCode);
    }

    /// <summary>
    /// The targets try parent folders in plain, encoded and doubly encoded form, backslashes, an
    /// absolute path, links leading outside, a dot file and links that point at each other. The dot
    /// file lies inside the folder and is still refused.
    /// </summary>
    [Theory]
    [InlineData("/../secret.txt")]
    [InlineData("/%2e%2e/secret.txt")]
    [InlineData("/%2E%2E%2Fsecret.txt")]
    [InlineData("/locale/..%2f..%2fsecret.txt")]
    [InlineData("/locale/%2e%2e/%2e%2e/secret.txt")]
    [InlineData("/..%5csecret.txt")]
    [InlineData("/..\\secret.txt")]
    [InlineData("/%252e%252e/secret.txt")]
    [InlineData("//secret.txt")]
    [InlineData("/OUTSIDE/secret.txt")]
    [InlineData("/link-to-secret.txt")]
    [InlineData("/linked-folder/secret.txt")]
    [InlineData("/.hidden")]
    [InlineData("/loop-a/file.txt")]
    [InlineData("/loop-b")]
    public async Task NothingOutsideTheContentFolderCanBeReached(string target)
    {
        await using var harness = await ServerHarness.StartAsync(prepare: h =>
        {
            File.WriteAllText(Path.Combine(h.Outside, "secret.txt"), Secret);
            Directory.CreateDirectory(Path.Combine(h.ContentFolder, "locale"));
            File.WriteAllText(Path.Combine(h.ContentFolder, "locale", "locale.json"), "{}");
            File.WriteAllText(Path.Combine(h.ContentFolder, ".hidden"), Secret);
            File.CreateSymbolicLink(Path.Combine(h.ContentFolder, "link-to-secret.txt"), Path.Combine(h.Outside, "secret.txt"));
            Directory.CreateSymbolicLink(Path.Combine(h.ContentFolder, "linked-folder"), h.Outside);
            // The two links point at each other, so resolving either never arrives at a real file.
            // The request must end in a client error and not in a server error.
            File.CreateSymbolicLink(Path.Combine(h.ContentFolder, "loop-a"), Path.Combine(h.ContentFolder, "loop-b"));
            File.CreateSymbolicLink(Path.Combine(h.ContentFolder, "loop-b"), Path.Combine(h.ContentFolder, "loop-a"));
        });
        // The outside folder's path is known only once the harness exists, so the test data holds
        // a marker that is replaced here.
        target = target.Replace("/OUTSIDE", harness.Outside, StringComparison.Ordinal);

        // The target goes out as a raw string because HttpClient builds a Uri, which collapses dot
        // segments such as /../ before sending.
        var (status, response) = await RawHttp.GetAsync(harness.Server.BaseUrl, target);
        // An ordinary file must still be served, which shows that the refusals are not simply a
        // server that answers nothing.
        var (control, _) = await RawHttp.GetAsync(harness.Server.BaseUrl, "/locale/locale.json");

        Assert.NotEqual(200, status);
        Assert.InRange(status, 400, 499);
        // Plain targets such as /link-to-secret.txt must give exactly 404. Those with an encoded
        // character, a backslash or two dots may be rejected earlier with another 4xx status.
        Assert.True(status == 404 || target.Contains("%2", StringComparison.OrdinalIgnoreCase) || target.Contains('\\') || target.Contains(".."), $"{target}: {status}");
        Assert.DoesNotContain(Secret, response);
        Assert.Equal(200, control);
    }

    [Fact]
    public async Task ALinkThatStaysInsideTheFolderIsServed()
    {
        await using var harness = await ServerHarness.StartAsync(prepare: h =>
        {
            File.WriteAllText(Path.Combine(h.ContentFolder, "settings.json"), """{"ae":true}""");
            // Counterpart to the refused links above: what matters is where a link leads, not that
            // it is a link.
            File.CreateSymbolicLink(Path.Combine(h.ContentFolder, "settings-latest.json"), Path.Combine(h.ContentFolder, "settings.json"));
        });

        Assert.Equal("""{"ae":true}""", await harness.Http.GetStringAsync("settings-latest.json"));
    }

    /// <summary>
    /// Builds a new message for each call, since HttpClient refuses to send the same one twice. The
    /// status is not checked, so a 304 reaches the caller, who also disposes the response.
    /// </summary>
    private static async Task<HttpResponseMessage> SendAsync(ServerHarness harness, HttpMethod method, string path, Action<HttpRequestMessage> configure)
    {
        var request = new HttpRequestMessage(method, path);
        configure(request);
        return await harness.Http.SendAsync(request);
    }
}
