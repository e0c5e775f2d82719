/*
 * Turns a request body into a ContestForm, or throws a ContestRequestException with the status and
 * reason to answer. ReadAsync checks the size, picks a reader by content type and maps read errors
 * to that same exception. A multipart body is collected whole in a pooled buffer and parsed from
 * there, while a URL-encoded one goes through the framework's form reader.
 */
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
    /// <summary>
    /// A URL-encoded value gets this cap whatever its name; in a multipart form "image_data" is
    /// exempt.
    /// </summary>
    private const int TextFieldLimit = 4096;

    public static async Task<ContestForm> ReadAsync(HttpContext context, long bodyLimit, CancellationToken cancellation)
    {
        var request = context.Request;
        // Without a declared length (a chunked body) this comparison with null is false, so the
        // size is then enforced while reading.
        if (request.ContentLength > bodyLimit)
        {
            throw new ContestRequestException(StatusCodes.Status413PayloadTooLarge, "body-too-large");
        }
        var sizeFeature = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        // Once reading of the body has begun the feature is read-only, and setting the limit would
        // throw.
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
                return await ReadMultipartAsync(request, contentType, bodyLimit, cancellation);
            }
            if (contentType.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
            {
                return await ReadUrlEncodedAsync(request.Body, cancellation);
            }
            throw new ContestRequestException(StatusCodes.Status400BadRequest, "not-a-form");
        }
        catch (BadHttpRequestException error) when (error.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // This catch has to stand before the general one, which would answer an oversized body
            // with 400. A ContestRequestException thrown above matches neither filter and keeps
            // its own status.
            throw new ContestRequestException(StatusCodes.Status413PayloadTooLarge, "body-too-large");
        }
        catch (Exception error) when (error is BadHttpRequestException or InvalidDataException or IOException or FormatException)
        {
            throw new ContestRequestException(StatusCodes.Status400BadRequest, "bad-form");
        }
    }

    private static async Task<ContestForm> ReadMultipartAsync(HttpRequest request, MediaTypeHeaderValue contentType, long bodyLimit, CancellationToken cancellation)
    {
        var boundary = HeaderUtilities.RemoveQuotes(contentType.Boundary).Value;
        if (string.IsNullOrWhiteSpace(boundary) || boundary.Length > 200)
        {
            throw new ContestRequestException(StatusCodes.Status400BadRequest, "bad-form");
        }
        var (body, length) = await ReadBodyAsync(request.Body, request.ContentLength, bodyLimit, cancellation);
        try
        {
            // The buffer goes back to the pool as soon as this returns, so the form's values must
            // be arrays of their own.
            return MultipartFormParser.Parse(body.AsSpan(0, length), boundary, name => name == "image_data" ? bodyLimit : TextFieldLimit);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(body);
        }
    }

    /// <summary>The whole body in a buffer from the shared pool, which the caller gives back.</summary>
    private static async Task<(byte[] Buffer, int Length)> ReadBodyAsync(Stream body, long? declared, long bodyLimit, CancellationToken cancellation)
    {
        // One byte more than declared, so that the end of the body shows without growing the buffer.
        var buffer = ArrayPool<byte>.Shared.Rent((int)Math.Clamp((declared ?? 0) + 1, 512, bodyLimit + 1));
        var length = 0;
        try
        {
            int read;
            while ((read = await body.ReadAsync(buffer.AsMemory(length), cancellation)) > 0)
            {
                length += read;
                // A rented array may be longer than asked for, so even a single read can pass the
                // limit.
                if (length > bodyLimit)
                {
                    throw new ContestRequestException(StatusCodes.Status413PayloadTooLarge, "body-too-large");
                }
                // Reading into an empty slice returns 0 and would look like the end of the body,
                // so a full buffer grows first: 512 bytes become at least 1024 under a large
                // limit. Here length is at most bodyLimit, so asking for up to bodyLimit + 1 still
                // gains room.
                if (length == buffer.Length)
                {
                    var larger = ArrayPool<byte>.Shared.Rent((int)Math.Min((long)buffer.Length * 2, bodyLimit + 1));
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
            }
            return (buffer, length);
        }
        catch
        {
            // On success the caller owns the buffer; after a failure or cancellation nobody else
            // can return it.
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }
    }

    private static async Task<ContestForm> ReadUrlEncodedAsync(Stream body, CancellationToken cancellation)
    {
        // Passing either limit raises InvalidDataException, which ReadAsync answers as "bad-form".
        using var reader = new FormReader(body) { ValueLengthLimit = TextFieldLimit, ValueCountLimit = 64 };
        var fields = await reader.ReadFormAsync(cancellation);
        var form = new ContestForm();
        foreach (var (name, values) in fields)
        {
            form.Add(name, System.Text.Encoding.UTF8.GetBytes(values.ToString()));
        }
        return form;
    }
}
