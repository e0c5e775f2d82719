namespace Pinafore.Platform.Net;

/// <summary>Reads a stream to its end unless it holds more than a limit.</summary>
internal static class LimitedReader
{
    /// <summary>The stream's bytes, or null when there are more than <paramref name="limit"/> of
    /// them (a negative limit reads everything).</summary>
    public static async Task<byte[]?> ReadAsync(Stream stream, long limit, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            var count = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (count == 0) return buffer.ToArray();
            if (limit >= 0 && buffer.Length + count > limit) return null;
            buffer.Write(chunk, 0, count);
        }
    }
}
