using System.Buffers;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;

namespace Pinafore.Server.Contest;

/// <summary>
/// Reads a contest request body: a multipart form (the picture comes as raw bytes in any
/// section named "image_data", with or without a file name) or a URL-encoded form.
/// </summary>
internal static class ContestFormReader
{
    private const int TextFieldLimit = 4096;

    public static async Task<ContestForm> ReadAsync(HttpContext context, long bodyLimit, CancellationToken cancellation)
    {
        var request = context.Request;
        if (request.ContentLength > bodyLimit)
        {
            throw new ContestRequestException(StatusCodes.Status413PayloadTooLarge, "body-too-large");
        }
        var sizeFeature = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (sizeFeature is { IsReadOnly: false })
        {
            sizeFeature.MaxRequestBodySize = bodyLimit;
        }
        try
        {
            if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var contentType))
            {
                throw new ContestRequestException(StatusCodes.Status400BadRequest, "not-a-form");
            }
            if (contentType.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase))
            {
                return await ReadMultipartAsync(request.Body, contentType, bodyLimit, cancellation);
            }
            if (contentType.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
            {
                return await ReadUrlEncodedAsync(request.Body, cancellation);
            }
            throw new ContestRequestException(StatusCodes.Status400BadRequest, "not-a-form");
        }
        catch (BadHttpRequestException error) when (error.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw new ContestRequestException(StatusCodes.Status413PayloadTooLarge, "body-too-large");
        }
        catch (Exception error) when (error is BadHttpRequestException or InvalidDataException or IOException or FormatException)
        {
            throw new ContestRequestException(StatusCodes.Status400BadRequest, "bad-form");
        }
    }

    private static async Task<ContestForm> ReadMultipartAsync(Stream body, MediaTypeHeaderValue contentType, long bodyLimit, CancellationToken cancellation)
    {
        var boundary = HeaderUtilities.RemoveQuotes(contentType.Boundary).Value;
        if (string.IsNullOrWhiteSpace(boundary) || boundary.Length > 200)
        {
            throw new ContestRequestException(StatusCodes.Status400BadRequest, "bad-form");
        }
        var reader = new MultipartReader(boundary, body) { BodyLengthLimit = bodyLimit, HeadersLengthLimit = 16 * 1024 };
        var form = new ContestForm();
        while (await reader.ReadNextSectionAsync(cancellation) is { } section)
        {
            if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var disposition)
                || !disposition.DispositionType.Equals("form-data", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            var name = HeaderUtilities.RemoveQuotes(disposition.Name).Value ?? "";
            var limit = name == "image_data" ? bodyLimit : TextFieldLimit;
            form.Add(name, await ReadLimitedAsync(section.Body, limit, cancellation));
        }
        return form;
    }

    private static async Task<ContestForm> ReadUrlEncodedAsync(Stream body, CancellationToken cancellation)
    {
        using var reader = new FormReader(body) { ValueLengthLimit = TextFieldLimit, ValueCountLimit = 64 };
        var fields = await reader.ReadFormAsync(cancellation);
        var form = new ContestForm();
        foreach (var (name, values) in fields)
        {
            form.Add(name, System.Text.Encoding.UTF8.GetBytes(values.ToString()));
        }
        return form;
    }

    private static async Task<byte[]> ReadLimitedAsync(Stream stream, long limit, CancellationToken cancellation)
    {
        using var buffer = new MemoryStream();
        // Text fields are a few bytes: a large chunk for every field of every vote keeps the collector busy.
        var chunk = ArrayPool<byte>.Shared.Rent(limit > TextFieldLimit ? 81920 : TextFieldLimit);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk, cancellation)) > 0)
            {
                if (buffer.Length + read > limit)
                {
                    throw new ContestRequestException(StatusCodes.Status413PayloadTooLarge, "field-too-large");
                }
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }
}
