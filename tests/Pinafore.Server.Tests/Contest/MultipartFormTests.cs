/*
 * Feeds raw bytes to the multipart parser without starting a server. Hand-written bodies cover the
 * accepted layouts, the broken ones and the size limit, and go through the Parse helper, which
 * turns \n into CRLF and supplies the fixed boundary. The last test parses a body built by .NET's
 * own MultipartFormDataContent instead, to check the parser against a real client's bytes.
 */
using System.Net.Http.Headers;
using System.Text;
using Pinafore.Server.Contest;

namespace Pinafore.Server.Tests.Contest;

/// <summary>The contest's multipart forms, taken apart from the bytes a client sends.</summary>
public sealed class MultipartFormTests
{
    private const string Boundary = "b0und";

    /// <summary>
    /// The rows show the rules in turn: text before the first and after the last boundary is
    /// skipped, a name may go unquoted, spaces may follow a boundary, and header names ignore case.
    /// The first of two equal names wins. A near-boundary such as --b0un stays data, and only the
    /// last line end before a boundary belongs to it, so "line two" keeps one. Parts that are not
    /// form-data or carry no disposition are passed over.
    /// </summary>
    public static TheoryData<string, string, string> Forms => new()
    {
        // body (\n is a line end, CRLF on the wire), field, the field's value ("<none>" when absent)
        { "--b0und\nContent-Disposition: form-data; name=\"user_id\"\n\nplayer_1\n--b0und--\n", "user_id", "player_1" },
        { "preamble\n--b0und\nContent-Disposition: form-data; name=user_id\n\nplayer_1\n--b0und--\nepilogue", "user_id", "player_1" },
        { "--b0und  \ncontent-disposition:form-data; name=\"user_id\"\nContent-Type: text/plain; charset=utf-8\n\nplayer_1\n--b0und--", "user_id", "player_1" },
        { "--b0und\nContent-Disposition: form-data; name=\"a\"\n\n1\n--b0und\nContent-Disposition: form-data; name=\"a\"\n\n2\n--b0und--\n", "a", "1" },
        { "--b0und\nContent-Disposition: form-data; name=\"text\"\n\nline one\n--b0un\nline two\n\n--b0und--\n", "text", "line one\n--b0un\nline two\n" },
        { "--b0und\nContent-Disposition: form-data; name=\"empty\"\n\n\n--b0und--\n", "empty", "" },
        { "--b0und\nContent-Disposition: attachment; name=\"user_id\"\n\nplayer_1\n--b0und--\n", "user_id", "<none>" },
        { "--b0und\nContent-Type: text/plain\n\nplayer_1\n--b0und\nContent-Disposition: form-data; name=\"b\"\n\n2\n--b0und--\n", "b", "2" },
    };

    /// <summary>
    /// These bodies are empty, cut off before the closing boundary, lack the blank line after the
    /// headers, or have a malformed header or boundary line. The last row fails for its 17 headers
    /// alone, since a part without a disposition is otherwise just skipped.
    /// </summary>
    public static TheoryData<string> BrokenForms => new()
    {
        "",
        "no boundary at all",
        "--b0und\nContent-Disposition: form-data; name=\"a\"\n\n1\n--b0",
        "--b0und\nContent-Disposition: form-data; name=\"a\"\n\n1\n--b0und",
        "--b0und\nContent-Disposition: form-data; name=\"a\"\n\n1",
        "--b0und\nContent-Disposition: form-data; name=\"a\"\n1\n--b0und--\n",
        "--b0und\nno colon here\n\n1\n--b0und--\n",
        "--b0und garbage\nContent-Disposition: form-data; name=\"a\"\n\n1\n--b0und--\n",
        "--b0und\n" + string.Concat(Enumerable.Repeat("X-Header: 1\n", 17)) + "\n1\n--b0und--\n",
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void FieldsAreFoundBetweenTheBoundaries(string body, string field, string value)
    {
        var form = Parse(body);

        // An absent field gives null and an empty one gives "", so the two need different expected
        // values.
        Assert.Equal(value == "<none>" ? null : value.Replace("\n", "\r\n", StringComparison.Ordinal), form.Text(field));
    }

    [Theory]
    [MemberData(nameof(BrokenForms))]
    public void ABrokenFormIsRefused(string body)
    {
        Assert.Throws<InvalidDataException>(() => Parse(body));
    }

    [Fact]
    public void AFieldOverItsLimitIsRefusedAsTooLarge()
    {
        // Five bytes against a limit of four is one over. This refusal carries its own reason and
        // status, unlike the InvalidDataException for a malformed body.
        var refused = Assert.Throws<ContestRequestException>(() =>
            Parse("--b0und\nContent-Disposition: form-data; name=\"user_id\"\n\n12345\n--b0und--\n", limit: 4));

        Assert.Equal(("field-too-large", 413), (refused.Reason, refused.StatusCode));
    }

    [Fact]
    public async Task WhatHttpClientSendsComesBackByteForByte()
    {
        // Because 7 and 256 share no factor, the 3000 bytes run through each possible byte value.
        var picture = Enumerable.Range(0, 3000).Select(i => (byte)(i * 7)).ToArray();
        // CR LF and two dashes are how a delimiter begins, but no boundary follows, so the parser
        // must keep them as picture data.
        picture[100] = (byte)'\r';
        picture[101] = (byte)'\n';
        picture[102] = (byte)'-';
        picture[103] = (byte)'-';
        using var content = new MultipartFormDataContent();
        content.Add(new StringContent("2", Encoding.UTF8), "request_type");
        content.Add(new StringContent("player_ü", Encoding.UTF8), "user_id");
        var image = new ByteArrayContent(picture);
        image.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        content.Add(image, "image_data", "doll.png");
        // The header parameter holds the boundary in quotes, while the delimiter lines in the body
        // have none.
        var boundary = content.Headers.ContentType!.Parameters.Single(p => p.Name == "boundary").Value!.Trim('"');

        var form = MultipartFormParser.Parse(await content.ReadAsByteArrayAsync(), boundary, _ => long.MaxValue);

        Assert.Equal("2", form.Text("request_type"));
        Assert.Equal("player_ü", form.Text("user_id"));
        Assert.Equal(picture, form.Bytes("image_data"));
    }

    /// <summary>
    /// The same limit applies to whichever field the parser asks about.
    /// </summary>
    private static ContestForm Parse(string body, long limit = long.MaxValue) =>
        MultipartFormParser.Parse(Encoding.UTF8.GetBytes(body.Replace("\n", "\r\n", StringComparison.Ordinal)), Boundary, _ => limit);
}
