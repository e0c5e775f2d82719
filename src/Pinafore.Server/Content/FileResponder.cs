/*
 * Sends one file over HTTP, or a 304 when the client's copy is current. Documents are read into
 * memory and have their placeholder filled in before tag and length are computed; other files are
 * described by their metadata and streamed from disk. Validators are set first, then the
 * conditional check, then the length, and a body only for GET.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Net.Http.Headers;

namespace Pinafore.Server.Content;

/// <summary>
/// Answers GET and HEAD for one file with Last-Modified, ETag and conditional requests.
/// Text documents get the placeholder "{{base}}" replaced by the address the request came in at.
/// </summary>
internal static class FileResponder
{
    public const string BasePlaceholder = "{{base}}";

    private static readonly FileExtensionContentTypeProvider ContentTypes = new();
    private static readonly HashSet<string> Documents = new(StringComparer.OrdinalIgnoreCase) { ".json", ".txt" };

    public static async Task SendAsync(HttpContext context, FileInfo file, string baseUrl)
    {
        var request = context.Request;
        var response = context.Response;
        // HTTP dates carry whole seconds. Without dropping the fraction, a file saved at
        // 12:00:00.5 would look newer than the 12:00:00 the client sends back, and the date check
        // would not match.
        var lastModified = new DateTimeOffset(file.LastWriteTimeUtc.Ticks - file.LastWriteTimeUtc.Ticks % TimeSpan.TicksPerSecond, TimeSpan.Zero);
        byte[]? document = null;
        string etag;
        if (Documents.Contains(file.Extension))
        {
            var text = await File.ReadAllTextAsync(file.FullName, Encoding.UTF8, context.RequestAborted);
            document = Encoding.UTF8.GetBytes(text.Replace(BasePlaceholder, baseUrl, StringComparison.Ordinal));
            // Hashes the text after replacement, so the same file served under two base addresses
            // gets two tags. Twelve bytes make 24 hex digits.
            etag = "\"" + Convert.ToHexStringLower(SHA256.HashData(document).AsSpan(0, 12)) + "\"";
        }
        else
        {
            // Size and write time in hex stand in for a hash, which avoids reading the file; a
            // length of 255 gives a tag starting with "ff-".
            etag = "\"" + file.Length.ToString("x", CultureInfo.InvariantCulture) + "-"
                + file.LastWriteTimeUtc.Ticks.ToString("x", CultureInfo.InvariantCulture) + "\"";
        }

        response.Headers.ETag = etag;
        response.Headers.LastModified = lastModified.ToString("R", CultureInfo.InvariantCulture);
        // Clients may keep a copy but must revalidate it before use, which is what makes the 304
        // path matter.
        response.Headers.CacheControl = "no-cache";
        if (NotModified(request, etag, lastModified))
        {
            response.StatusCode = StatusCodes.Status304NotModified;
            return;
        }

        response.ContentType = ContentTypeOf(file);
        // Uses the replaced document's byte count, which can differ from the size on disk. HEAD
        // reports the same length and stops before the body.
        response.ContentLength = document?.LongLength ?? file.Length;
        if (HttpMethods.IsHead(request.Method))
        {
            return;
        }
        if (document is not null)
        {
            await response.Body.WriteAsync(document, context.RequestAborted);
        }
        else
        {
            await response.SendFileAsync(file.FullName, context.RequestAborted);
        }
    }

    /// <summary>
    /// Compares tags if the client sent any, otherwise dates. A malformed tag list, or a missing or
    /// unreadable date, leads to a full answer.
    /// </summary>
    private static bool NotModified(HttpRequest request, string etag, DateTimeOffset lastModified)
    {
        var ifNoneMatch = request.Headers.IfNoneMatch;
        if (ifNoneMatch.Count > 0)
        {
            // If-None-Match decides alone when it is present.
            if (!EntityTagHeaderValue.TryParseList(ifNoneMatch, out var tags))
            {
                return false;
            }
            var current = EntityTagHeaderValue.Parse(etag);
            // Weak comparison ignores the W/ prefix, so W/"ab" matches "ab"; "*" matches any file.
            return tags.Any(tag => tag.Equals(EntityTagHeaderValue.Any) || tag.Compare(current, useStrongComparison: false));
        }
        return HeaderUtilities.TryParseDate(request.Headers.IfModifiedSince.ToString(), out var since)
            && lastModified <= since;
    }

    /// <summary>
    /// Names the charset for JSON explicitly and falls back to a generic binary type for unknown
    /// extensions.
    /// </summary>
    private static string ContentTypeOf(FileInfo file)
    {
        if (file.Extension.Equals(".json", StringComparison.OrdinalIgnoreCase))
        {
            return "application/json; charset=utf-8";
        }
        return ContentTypes.TryGetContentType(file.Name, out var type) ? type : "application/octet-stream";
    }
}
