/*
 * Answers GET and HEAD requests for file URLs with the same result type a web exchange gives.
 * ReadAsync turns away other hosts, checks existence and size from the file's metadata, and opens
 * the file only when its contents are wanted. Expected disk errors become network-error results,
 * while cancellation passes through to the caller, which tells an abort from a time-out.
 */
using System.Globalization;

namespace Pinafore.Platform.Net;

/// <summary>Answers file URLs from the disk the way a server would answer a URL: the bytes, a
/// length and a modification date; a missing or unreadable file is a failed request.</summary>
internal static class FileReader
{
    public static async Task<HttpTransportResult> ReadAsync(HttpTransportRequest request, CancellationToken cancel)
    {
        var uri = request.Uri;
        if (!uri.IsLoopback && !string.IsNullOrEmpty(uri.Host))
            return HttpTransportResult.NetworkError(request.Url, $"Cannot read '{request.Url}': only files on this machine can be read.");

        var path = uri.LocalPath;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return HttpTransportResult.NetworkError(request.Url, $"Cannot read file '{path}': it does not exist.");
            var lastModified = new DateTimeOffset(info.LastWriteTimeUtc, TimeSpan.Zero);
            var limit = request.MaxResponseBytes;
            // A limit of 0 skips this check, and a file of exactly the limit passes. It applies to
            // HEAD as well, although no contents are read then.
            if (limit > 0 && info.Length > limit)
                return HttpTransportResult.NetworkError(request.Url, $"Cannot read file '{path}': it is larger than {limit} bytes.");
            byte[] data = [];
            if (request.Method != HttpRequestMethod.Head)
            {
                // Buffer size 1 switches off FileStream's own buffering.
                await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, useAsync: true);
                // A regular file gives exactly its length; a device (endless zeros) gives more.
                var read = await LimitedReader.ReadAsync(stream, info.Length, cancel).ConfigureAwait(false);
                if (read is null)
                    return HttpTransportResult.NetworkError(request.Url, $"Cannot read '{path}': it is not a regular file.");
                data = read;
            }
            // For HEAD the data stays empty, so the length has to come from the metadata.
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
            {
                ["Content-Length"] = (request.Method == HttpRequestMethod.Head ? info.Length : data.Length).ToString(CultureInfo.InvariantCulture),
                ["Last-Modified"] = lastModified.ToString("r", CultureInfo.InvariantCulture),
            };
            return HttpTransportResult.Answer(request.Url, 200, "OK", data, headers, lastModified);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException)
        {
            return HttpTransportResult.NetworkError(request.Url, $"Cannot read file '{path}': {e.Message}");
        }
    }
}
