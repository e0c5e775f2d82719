/*
 * Sends faulty requests to the contest address and checks the exact status and error text of each
 * refusal, and that nothing was stored. BadSends names the cases with their expected answers, and
 * the switch in the test turns each name into a request, so a new case needs a line in both. The
 * abstract class holds the tests, and the two sealed classes run them on SQLite and Postgres.
 */
using System.Net.Http.Headers;
using System.Text;
using Pinafore.Server.Tests.Support;

namespace Pinafore.Server.Tests.Contest;

public abstract class RefusalTests(Store store)
{
    private const string Player = "game_sender";

    /// <summary>
    /// Each row holds the case name, the HTTP status and the whole answer text. A name without an
    /// arm in the test's switch throws ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string, int, string> BadSends => new()
    {
        { "wrong-code", 403, "error=bad-signature" },
        { "code-of-other-salt", 403, "error=bad-signature" },
        { "not-png", 400, "error=not-a-png" },
        { "truncated-png", 400, "error=not-a-png" },
        { "too-short", 400, "error=not-a-png" },
        { "too-wide", 413, "error=picture-too-large" },
        { "too-many-bytes", 413, "error=picture-too-large" },
        { "body-too-large", 413, "error=body-too-large" },
        { "missing-image", 400, "error=missing-image_data" },
        { "missing-code", 400, "error=missing-code" },
        { "missing-user", 400, "error=missing-user_id" },
        { "bad-user", 400, "error=bad-user_id" },
        { "user-ending-in-newline", 400, "error=bad-user_id" },
        { "user-ending-in-nul", 400, "error=bad-user_id" },
        { "type-ending-in-nul", 400, "error=unknown-request-type" },
        { "type-with-nul-inside", 400, "error=unknown-request-type" },
        { "missing-type", 400, "error=missing-request_type" },
        { "unknown-type", 400, "error=unknown-request-type" },
        { "reserved-type", 400, "error=unknown-request-type" },
        { "text-type", 400, "error=unknown-request-type" },
        { "plain-text-body", 400, "error=not-a-form" },
        { "broken-multipart", 400, "error=bad-form" },
    };

    [Theory]
    [MemberData(nameof(BadSends))]
    public async Task BadRequestsAreRefusedAndChangeNothing(string kind, int status, string answer)
    {
        // Low limits let small test pictures go over them.
        await using var harness = await ServerHarness.StartAsync(store, new()
        {
            ["Contest:MaxPictureBytes"] = "200000",
            ["Contest:MaxPictureSide"] = "256",
        });
        // This picture is valid, so the cases that use it fail only for the code, user id, request
        // type or field they get wrong.
        var good = TestPictures.Png(7);
        var notPng = Encoding.ASCII.GetBytes(new string('x', 300));
        // Half of the file still begins like a PNG, so checking the first bytes alone would not
        // refuse it.
        var truncated = good[..(good.Length / 2)];
        // Only the width breaks the side limit here: 300 is over 256, while the height is 10.
        var wide = TestPictures.Png(8, width: 300, height: 10);
        var big = TestPictures.Png(9, width: 260, height: 260);

        // SendAsync without a code argument must supply a matching one, or the picture cases would
        // end in bad-signature. The too-short case sends the code "x" and still expects not-a-png,
        // so the length is judged before the code. "game|x=1" holds the characters that separate
        // elements and keys in an answer. C# has no octal escapes, so "\02" is a NUL followed by
        // the digit 2. Trailing newlines and NULs must make a value invalid and must not be
        // trimmed away.
        var result = kind switch
        {
            "wrong-code" => await harness.SendAsync(Player, good, "0123456789abcdef0123456789abcdef"),
            "code-of-other-salt" => await harness.SendAsync(Player, good, ServerHarness.Code(good, "another17charsalt")),
            "not-png" => await harness.SendAsync(Player, notPng),
            "truncated-png" => await harness.SendAsync(Player, truncated),
            "too-short" => await harness.SendAsync(Player, good[..60], "x"),
            "too-wide" => await harness.SendAsync(Player, wide),
            "too-many-bytes" => await harness.SendAsync(Player, big),
            "body-too-large" => await harness.SendAsync(Player, new byte[400_000]),
            "missing-image" => await harness.PostAsync(("request_type", 2), ("user_id", Player), ("code", "x")),
            "missing-code" => await harness.PostAsync(("request_type", 2), ("user_id", Player), ("image_data", good)),
            "missing-user" => await harness.PostAsync(("request_type", 2), ("image_data", good), ("code", ServerHarness.Code(good))),
            "bad-user" => await harness.SendAsync("game|x=1", good),
            "user-ending-in-newline" => await harness.SendAsync(Player + "\n", good),
            "user-ending-in-nul" => await harness.SendAsync(Player + "\0", good),
            "type-ending-in-nul" => await harness.PostAsync(("request_type", "2\0"), ("user_id", Player), ("image_data", good), ("code", ServerHarness.Code(good))),
            "type-with-nul-inside" => await harness.PostAsync(("request_type", "\02"), ("user_id", Player), ("image_data", good), ("code", ServerHarness.Code(good))),
            "missing-type" => await harness.PostAsync(("user_id", Player), ("image_data", good), ("code", ServerHarness.Code(good))),
            "unknown-type" => await harness.PostAsync(("request_type", 9), ("user_id", Player)),
            "reserved-type" => await harness.PostAsync(("request_type", 5), ("user_id", Player)),
            "text-type" => await harness.PostAsync(("request_type", "two"), ("user_id", Player)),
            "plain-text-body" => await harness.PostContentAsync(new StringContent("request_type=2&user_id=x", Encoding.UTF8, "text/plain")),
            "broken-multipart" => await harness.PostContentAsync(BrokenMultipart()),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        // The tuple compares status and text together, so the right status with another reason
        // also fails.
        Assert.Equal((status, answer), result);
        // Both places a send leaves traces are checked: the player's status and the pictures
        // folder. The folder check also covers requests sent under another id or none. GetFiles
        // throws if the folder is missing, so the server must have created it even though nothing
        // was saved.
        Assert.Null(GameAnswer.Value(await harness.StatusAsync(Player), "my-picture-url"));
        Assert.Empty(Directory.GetFiles(Path.Combine(harness.DataFolder, "pictures")));
    }

    [Fact]
    public async Task AGetOfTheContestAddressIsRefused()
    {
        await using var harness = await ServerHarness.StartAsync(store);

        // The contest address takes POST only, and a GET gets a readable error text along with the
        // 405.
        using var response = await harness.Http.GetAsync(harness.Server.ContestUrl);

        Assert.Equal(405, (int)response.StatusCode);
        Assert.Equal("error=use-post", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The body ends in "--ab", a cut-off form of the closing "--abc--". The content type is a
    /// proper multipart one, so the request gets past the not-a-form check and fails in the
    /// parsing, as bad-form.
    /// </summary>
    private static ByteArrayContent BrokenMultipart()
    {
        var content = new ByteArrayContent(Encoding.ASCII.GetBytes("--abc\r\nContent-Disposition: form-data; name=\"request_type\"\r\n\r\n2\r\n--ab"));
        // The boundary is a parameter, which the MediaTypeHeaderValue constructor does not accept
        // within its string; Parse does.
        content.Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=abc");
        return content;
    }
}

public sealed class RefusalTestsOnSqlite() : RefusalTests(Store.Sqlite);

public sealed class RefusalTestsOnPostgres() : RefusalTests(Store.Postgres);
