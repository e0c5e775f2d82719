/*
 * Checks which base address the server writes into its links when a public address, a known proxy
 * or neither is configured. Each case starts a server with its own settings, fetches the update
 * manifest and sends a contest picture, with the same forwarded headers on both requests. The
 * links in both answers must then start with the expected address. The abstract class holds the
 * test, and the two sealed classes run it on SQLite and on Postgres.
 */
using System.Net.Http.Headers;
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Hosting;

/// <summary>Where the absolute addresses in answers point: a configured public address, a known proxy's forwarded headers, or loopback.</summary>
public abstract class AddressTests(Store store)
{
    /// <summary>
    /// The server fills in {{base}} when it serves this file. The assertion does the same
    /// replacement on this text, so the whole body is compared and not just the link.
    /// </summary>
    private const string Manifest = """{"url":"{{base}}/packages/pets.bundle"}""";

    public static TheoryData<string, string?, string?, string> Cases => new()
    {
        // case, public address, known proxy, expected start of the links ("LOCAL" = the server's loopback address)
        { "public address", "https://dolls.example/", null, "https://dolls.example" },
        { "public address beats forwarded headers", "https://dolls.example", "127.0.0.1", "https://dolls.example" },
        { "forwarded by a known proxy", null, "127.0.0.1", "https://play.dolls.example" },
        { "forwarded headers of an unknown sender", null, null, "LOCAL" },
        { "forwarded by a proxy that is not this one", null, "10.9.9.9", "LOCAL" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task LinksFollowThePublicAddressOrAKnownProxy(string name, string? publicBaseUrl, string? proxy, string expected)
    {
        var settings = new Dictionary<string, string?>();
        if (publicBaseUrl is not null)
        {
            // The key is left out, not set to null, when a case has no public address, so the
            // server starts as if nothing were configured.
            settings["Server:PublicBaseUrl"] = publicBaseUrl;
        }
        if (proxy is not null)
        {
            settings["Server:KnownProxies:0"] = proxy;
        }
        await using var harness = await ServerHarness.StartAsync(store, settings, h => File.WriteAllText(Path.Combine(h.ContentFolder, "updates.json"), Manifest));
        // The loopback address is known once the server has started, so LOCAL is resolved here.
        // The slash is trimmed because the text after the base, such as "/packages", brings its
        // own.
        expected = expected.Replace("LOCAL", harness.Server.BaseUrl.ToString().TrimEnd('/'), StringComparison.Ordinal);
        void Forwarded(HttpRequestHeaders headers)
        {
            headers.Add("X-Forwarded-Proto", "https");
            headers.Add("X-Forwarded-Host", "play.dolls.example");
            headers.Add("X-Forwarded-For", "203.0.113.7");
            // A marker a client sends itself must not make its Host believed.
            headers.Add("X-Original-Host", "evil.example");
            headers.Host = "evil.example";
        }

        using var manifestRequest = new HttpRequestMessage(HttpMethod.Get, "updates.json");
        Forwarded(manifestRequest.Headers);
        using var manifest = await harness.Http.SendAsync(manifestRequest);
        using var form = new MultipartFormDataContent();
        var picture = TestPictures.Png(3);
        form.Add(new StringContent("2"), "request_type");
        form.Add(new StringContent("game_linker"), "user_id");
        form.Add(new ByteArrayContent(picture), "image_data", "doll.png");
        form.Add(new StringContent(ServerHarness.Code(picture)), "code");
        using var sendRequest = new HttpRequestMessage(HttpMethod.Post, harness.Server.ContestUrl) { Content = form };
        Forwarded(sendRequest.Headers);
        using var send = await harness.Http.SendAsync(sendRequest);

        Assert.True(send.IsSuccessStatusCode, name);
        Assert.Equal(Manifest.Replace("{{base}}", expected, StringComparison.Ordinal), await manifest.Content.ReadAsStringAsync());
        // The picture link is built on a different path from the manifest, so it is checked
        // separately.
        Assert.StartsWith("saved_image=" + expected + "/pommi-dolls/contest/pictures/", await send.Content.ReadAsStringAsync());
    }
}

public sealed class AddressTestsOnSqlite() : AddressTests(Store.Sqlite);

public sealed class AddressTestsOnPostgres() : AddressTests(Store.Postgres);
