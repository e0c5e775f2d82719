using System.Text;
using Microsoft.Net.Http.Headers;

namespace Pinafore.Server.Contest;

/// <summary>
/// Takes a multipart form apart once its whole body is in memory: the parts are found by their
/// boundary lines and each field's bytes are copied out once. A vote is a few hundred bytes, and
/// reading it section by section through a stream made a buffer and a string for every line.
/// </summary>
internal static class MultipartFormParser
{
    private const int MostHeaderBytes = 16 * 1024;
    private const int MostHeadersPerPart = 16;

    /// <summary>
    /// The fields of the form. A broken form (no opening or closing boundary, a header line without
    /// a colon, too many headers) throws <see cref="InvalidDataException"/>; a field over its limit
    /// throws the refusal "field-too-large".
    /// </summary>
    public static ContestForm Parse(ReadOnlySpan<byte> body, string boundary, Func<string, long> limitOf)
    {
        // A boundary line after a part starts on a new line: the line end before it is not the part's.
        ReadOnlySpan<byte> afterPart = Encoding.ASCII.GetBytes("\r\n--" + boundary);
        var delimiter = afterPart[2..];
        var form = new ContestForm();
        var at = FirstDelimiter(body, delimiter, afterPart);
        while (true)
        {
            at += delimiter.Length;
            if (body[at..].StartsWith("--"u8))
            {
                return form;
            }
            at = AfterLineEnd(body, at);
            var (disposition, bodyStart) = ReadHeaders(body, at);
            var end = body[bodyStart..].IndexOf(afterPart);
            if (end < 0)
            {
                throw new InvalidDataException("The form ends inside a part.");
            }
            var value = body.Slice(bodyStart, end);
            if (disposition is not null && ContentDispositionHeaderValue.TryParse(disposition, out var parsed)
                && parsed.DispositionType.Equals("form-data", StringComparison.OrdinalIgnoreCase))
            {
                var name = HeaderUtilities.RemoveQuotes(parsed.Name).Value ?? "";
                if (value.Length > limitOf(name))
                {
                    throw new ContestRequestException(StatusCodes.Status413PayloadTooLarge, "field-too-large");
                }
                form.Add(name, value.ToArray());
            }
            at = bodyStart + end + 2;
        }
    }

    /// <summary>The first boundary line: at the very start, or after a preamble that ends its line.</summary>
    private static int FirstDelimiter(ReadOnlySpan<byte> body, ReadOnlySpan<byte> delimiter, ReadOnlySpan<byte> afterLine)
    {
        if (body.StartsWith(delimiter))
        {
            return 0;
        }
        var found = body.IndexOf(afterLine);
        return found >= 0 ? found + 2 : throw new InvalidDataException("The form has no boundary.");
    }

    /// <summary>Past the end of a boundary line, which may only hold spaces or tabs after the boundary.</summary>
    private static int AfterLineEnd(ReadOnlySpan<byte> body, int at)
    {
        while (at < body.Length && body[at] is (byte)' ' or (byte)'\t')
        {
            at++;
        }
        return body[at..].StartsWith("\r\n"u8) ? at + 2 : throw new InvalidDataException("A boundary line goes on after the boundary.");
    }

    /// <summary>The part's Content-Disposition value (null when it has none) and where its body starts.</summary>
    private static (string? Disposition, int BodyStart) ReadHeaders(ReadOnlySpan<byte> body, int at)
    {
        string? disposition = null;
        var start = at;
        for (var lines = 0; ; lines++)
        {
            var lineLength = body[at..].IndexOf("\r\n"u8);
            // The empty line that ends the headers is one line more than the headers.
            if (lineLength < 0 || at - start + lineLength > MostHeaderBytes || lines > MostHeadersPerPart)
            {
                throw new InvalidDataException("The headers of a part are broken or too long.");
            }
            var line = body.Slice(at, lineLength);
            at += lineLength + 2;
            if (line.IsEmpty)
            {
                return (disposition, at);
            }
            var colon = line.IndexOf((byte)':');
            if (colon <= 0)
            {
                throw new InvalidDataException("A header line of a part has no name.");
            }
            if (Ascii.EqualsIgnoreCase(line[..colon].Trim((byte)' '), "Content-Disposition"u8))
            {
                disposition ??= Encoding.UTF8.GetString(line[(colon + 1)..].Trim(" \t"u8));
            }
        }
    }
}
