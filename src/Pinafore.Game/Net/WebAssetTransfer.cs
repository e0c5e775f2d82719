/*
 * Gets the answer to one configured request, either over the network or from a cache file, and
 * decodes it on a worker thread. Build turns the request into what the transport sends, Send gives
 * that to the transport, and ReadCacheFile reads from disk instead of sending. Both routes copy
 * the decoding choices into a DecodeSettings value before the work starts, and meet again in its
 * Apply. Failures of decoding and reading are recorded on the response, so that the caller's done
 * callback handles success and failure alike.
 */
using Pinafore.Game.Content;
using Pinafore.Platform.Audio;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Net;

namespace Pinafore.Game.Net;

/// <summary>Sends one configured request the way its content type and method ask for, or reads its
/// cache file, and hands the answer back on the main loop. Bodies are decoded (picture, sound,
/// package) off the main loop before the answer is handed over.</summary>
internal static class WebAssetTransfer
{
    /// <summary>Builds the transport request. Throws for a combination the loader cannot send.</summary>
    public static HttpTransportRequest Build(WebAssetRequest request)
    {
        var url = request.URL;
        // The method counts for Default content only: a Texture, AudioClip or AssetPackage request
        // goes out as GET whatever its method says. A missing body is sent as an empty string, and
        // missing form sections as an empty list.
        HttpTransportRequest built = request.contentType switch
        {
            WebAssetContentType.Default => request.method switch
            {
                HttpMethod.Get => HttpTransportRequest.Get(url),
                HttpMethod.Head => HttpTransportRequest.Head(url),
                HttpMethod.Post => request.postBodyType switch
                {
                    PostBodyType.String => HttpTransportRequest.PostForm(url, request.body ?? ""),
                    PostBodyType.MultipartFormSectionList => HttpTransportRequest.PostMultipart(url, request.bodyMultipartFormSectionList ?? []),
                    _ => throw new ArgumentOutOfRangeException(nameof(request), request.postBodyType, "Unknown post body type."),
                },
                HttpMethod.Put => HttpTransportRequest.Put(url, request.body ?? ""),
                _ => throw new ArgumentOutOfRangeException(nameof(request), request.method, "Unknown request method."),
            },
            WebAssetContentType.AssetPackage or WebAssetContentType.AudioClip or WebAssetContentType.Texture => HttpTransportRequest.Get(url),
            _ => throw new ArgumentOutOfRangeException(nameof(request), request.contentType, "Unknown content type."),
        };
        foreach (var (name, value) in request.headers) built.WithHeader(name, value);
        // Zero leaves the built request's own timeout in place; 30 sets thirty seconds.
        if (request.requestTimeout > 0) built.Timeout = TimeSpan.FromSeconds(request.requestTimeout);
        // ReadCacheFile holds cache files to the same limit, so a body too large to download is
        // not accepted from disk either.
        built.MaxResponseBytes = request.maxBytes;
        return built;
    }

    /// <summary>Sends over the network; <paramref name="done"/> runs on the main loop.</summary>
    public static void Send(HttpTransport transport, Action<Action> postToMainLoop, HttpTransportRequest sent, WebAssetRequest request, Action<WebAssetResponse> done)
    {
        var contentType = request.contentType;
        // Copied before sending, so that changing the request's type, checksum or URL while it is
        // under way does not alter how this answer is decoded.
        var decode = new DecodeSettings(contentType, request.method, request.audioType, request.crc, request.URL, request.prepare);
        transport.Send(sent, result =>
        {
            var response = WebAssetResponse.FromTransport(result);
            if (!decode.NeedsDecoding(response))
            {
                // Called straight from the transport's callback, so running done on the main loop
                // relies on the transport calling back there.
                done(response);
                return;
            }

            // Nothing awaits this task, so Apply has to turn failures into response state: an
            // exception leaving it would keep done from being posted.
            _ = Task.Run(() =>
            {
                decode.Apply(response);
                // Posted after Apply has returned, so the worker no longer touches the response
                // when the main loop reads it.
                postToMainLoop(() => done(response));
            });
        });
    }

    /// <summary>Reads a cache file as if it had been downloaded; <paramref name="done"/> runs on the
    /// main loop, never within this call.</summary>
    public static void ReadCacheFile(Action<Action> postToMainLoop, string path, WebAssetRequest request, Action<WebAssetResponse> done)
    {
        // The checksum of 0 turns off the check in OpenPackage for cached packages, and GET stands
        // for the method because the file holds a whole body.
        var decode = new DecodeSettings(request.contentType, HttpMethod.Get, request.audioType, 0, request.URL, request.prepare);
        var url = request.URL;
        _ = Task.Run(() =>
        {
            WebAssetResponse response;
            try
            {
                var info = new FileInfo(path);
                // Existence is tested first because FileInfo.Length throws for a missing file. The
                // limit is inclusive: with maxBytes at 1000, a file of 1000 bytes is read and one
                // of 1001 is refused before its bytes are loaded.
                response = !info.Exists
                    ? WebAssetResponse.NetworkFailure(url, $"Cannot read cache file '{path}': it does not exist.")
                    : info.Length > request.maxBytes
                        ? WebAssetResponse.NetworkFailure(url, $"The cache file '{path}' is larger than {request.maxBytes} bytes.")
                        : WebAssetResponse.FromFile(url, File.ReadAllBytes(path), info.LastWriteTimeUtc);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException)
            {
                // Reported like a server that never answered, with status 0, so callers need no
                // separate path for disk errors.
                response = WebAssetResponse.NetworkFailure(url, $"Cannot read cache file '{path}': {e.Message}");
            }

            if (decode.NeedsDecoding(response)) decode.Apply(response);
            postToMainLoop(() => done(response));
        });
    }

    /// <summary>
    /// The decoding choices of one request as a value of its own, captured by the worker's closure
    /// on both routes.
    /// </summary>
    private readonly record struct DecodeSettings(WebAssetContentType ContentType, HttpMethod Method, AudioClipEncoding AudioType, uint Crc, string Url,
        Func<byte[], object?>? Prepare)
    {
        /// <summary>
        /// A failed answer keeps its first error, and a HEAD answer has no body to decode. Default
        /// content needs a worker only when there is Prepare work.
        /// </summary>
        public bool NeedsDecoding(WebAssetResponse response) =>
            !response.failed && (ContentType != WebAssetContentType.Default || Prepare is not null) && Method != HttpMethod.Head;

        /// <summary>
        /// Runs on a worker and fills in the response: first the decoded object, then the Prepare
        /// result. Default content matches no case and goes straight on to Prepare.
        /// </summary>
        public void Apply(WebAssetResponse response)
        {
            try
            {
                switch (ContentType)
                {
                    case WebAssetContentType.Texture:
                        if (ImageCodec.TryDecode(response.data, out var texture, out var imageError, Url))
                        {
                            texture.ReleasePixelsAfterUpload = true;
                            response.texture = texture;
                        }
                        else response.FailData("Cannot decode the picture: " + imageError);
                        break;
                    case WebAssetContentType.AudioClip:
                        DecodeAudio(response);
                        break;
                    case WebAssetContentType.AssetPackage:
                        OpenPackage(response);
                        break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                response.FailData($"Cannot decode the {ContentType}: {e.Message}");
            }

            // FailData makes failed true, so a body that could not be decoded is not given to
            // Prepare.
            if (Prepare is null || response.failed) return;
            try
            {
                // Prepare gets the raw bytes, not the decoded object. If it throws, the answer
                // still counts as a success and prepared stays null.
                response.prepared = Prepare(response.data);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The handlers on the main loop do the work themselves and report what fails.
                PlatformLog.Warning($"Work on the answer of {Url} failed off the main loop ({e.Message}); it is done on the main loop.");
            }
        }

        private void DecodeAudio(WebAssetResponse response)
        {
            // Taken from the path alone, so a URL ending in /sounds/click.ogg?v=3 names the clip
            // "click". A URL that Uri rejects throws, which Apply records as a data error.
            var name = Path.GetFileNameWithoutExtension(new Uri(Url).AbsolutePath);
            switch (AudioType)
            {
                case AudioClipEncoding.Wav:
                    response.audioClip = AudioDecoder.DecodeWav(response.data, name);
                    break;
                case AudioClipEncoding.OggVorbis:
                    response.audioClip = AudioDecoder.DecodeOgg(response.data, name);
                    break;
                // Any other encoding leaves it to the decoder to recognise the data; a refusal
                // comes back as text here, while exceptions from the named formats end in Apply's
                // catch.
                default:
                    if (AudioDecoder.TryDecode(response.data, out var clip, out var error, name)) response.audioClip = clip;
                    else response.FailData("Cannot decode the sound: " + error);
                    break;
            }
        }

        private void OpenPackage(WebAssetResponse response)
        {
            // Zero means no checksum was given. Otherwise the whole body is checked before the
            // reader sees it, and a mismatch ends here with no package set.
            if (Crc != 0)
            {
                var actual = System.IO.Hashing.Crc32.HashToUInt32(response.data);
                if (actual != Crc)
                {
                    response.FailData($"The package's checksum is {actual:x8}, {Crc:x8} was expected.");
                    return;
                }
            }

            // Keeps the extension, unlike the clip name in DecodeAudio.
            var fileName = Path.GetFileName(new Uri(Url).AbsolutePath);
            if (AssetPackageReader.TryRead(response.data, fileName, out var package, out var error)) response.assetPackage = package;
            else response.FailData(error);
        }
    }
}
