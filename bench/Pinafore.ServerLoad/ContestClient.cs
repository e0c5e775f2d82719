/*
 * Plays the part of a game client against the contest endpoint and reads its answers. The request
 * methods name the fields and pass them to PostAsync, which returns the answer as text, or to
 * PostCountingAsync, which returns only its size. Answers are lists of key=value elements
 * separated by a bar, which ServerTimeAsync and Likes take apart. Pictures makes the images that
 * SendAsync uploads together with a code computed from their bytes.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;

namespace Pinafore.ServerLoad;

/// <summary>Talks to the contest endpoint the way the game does: multipart form posts.</summary>
internal sealed class ContestClient(HttpClient http, Uri contestUrl, string salt)
{
    public async Task<(int Status, string Text)> PostAsync(params (string Name, object Value)[] fields)
    {
        // Requests without a picture, such as votes, take the TextForm path; a single byte array
        // among the fields sends the whole request through the multipart form below.
        if (fields.All(field => field.Value is not byte[]))
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, contestUrl) { Content = TextForm.Content(fields) };
            using var answer = await http.SendAsync(request);
            return ((int)answer.StatusCode, await answer.Content.ReadAsStringAsync());
        }
        using var form = new MultipartFormDataContent();
        foreach (var (name, value) in fields)
        {
            if (value is byte[] bytes)
            {
                var part = new ByteArrayContent(bytes);
                part.Headers.ContentType = new MediaTypeHeaderValue("image/png");
                form.Add(part, name, "doll.png");
            }
            else
            {
                // The invariant culture keeps numbers the same on any machine.
                form.Add(new StringContent(Convert.ToString(value, CultureInfo.InvariantCulture)!, Encoding.UTF8), name);
            }
        }
        using var response = await http.PostAsync(contestUrl, form);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Posts and reads the answer's bytes without decoding them: the load run's status requests measure the server, not the decoding.</summary>
    public async Task<(int Status, long Bytes)> PostCountingAsync(params (string Name, object Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, contestUrl) { Content = TextForm.Content(fields) };
        // Returns once the headers are in, so the body is read in pieces below instead of being
        // buffered whole first.
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        await using var body = await response.Content.ReadAsStreamAsync();
        // The rented array may be longer than asked for. That does no harm, since only the count
        // of each read is used.
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(16384);
        long total = 0;
        int read;
        while ((read = await body.ReadAsync(buffer)) > 0)
        {
            total += read;
        }
        System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        return ((int)response.StatusCode, total);
    }

    public Task<(int Status, long Bytes)> StatusBytesAsync(string user) =>
        PostCountingAsync(("request_type", 1), ("user_id", user), ("package_name", "com.quillmoth.pinafore"));

    /// <summary>
    /// The code must come from the same bytes that are sent as the picture.
    /// </summary>
    public Task<(int Status, string Text)> SendAsync(string user, byte[] picture) =>
        PostAsync(("request_type", 2), ("user_id", user), ("image_data", picture), ("code", Code(picture)));

    public Task<(int Status, string Text)> VoteAsync(string voter, string candidate, bool plus) =>
        PostAsync(("request_type", plus ? 3 : 4), ("user_id", voter), ("candidate_id", candidate));

    public Task<(int Status, string Text)> StatusAsync(string user) =>
        PostAsync(("request_type", 1), ("user_id", user), ("package_name", "com.quillmoth.pinafore"));

    /// <summary>The contest status number and the seconds to the next change, from a server-time answer.</summary>
    public async Task<(int Status, int SecondsToChange)> ServerTimeAsync()
    {
        var (_, text) = await PostAsync(("request_type", 0), ("user_id", "bench_time"));
        // The answer "contest-status=1|time-next-status=200" becomes two entries. Elements without
        // exactly one equals sign are dropped, but the values of the rest must be whole numbers
        // and their keys unique, or this throws.
        var values = text.Split('|').Select(e => e.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        // A key missing from the answer reads as 0.
        return (values.GetValueOrDefault("contest-status"), values.GetValueOrDefault("time-next-status"));
    }

    /// <summary>The "likes" of a status answer as (candidate, like) pairs.</summary>
    public static HashSet<(string, bool)> Likes(string status)
    {
        // An answer without likes gives an empty set.
        var value = status.Split('|').Select(e => e.Split('=')).FirstOrDefault(p => p.Length >= 2 && p[0] == "likes")?[1] ?? "";
        // For example "likes=a,1^b,0" gives (a, true) and (b, false). Being a set, the result can
        // be compared without regard to order.
        return value.Split('^', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split(','))
            .Select(f => (f[0], f[1] != "0")).ToHashSet();
    }

    /// <summary>
    /// Writes the ten bytes from offset 100 as decimal numbers without padding or separators, so 7,
    /// 0, 255 would add "70255", puts the salt in front and returns the MD5 hash in lower-case hex.
    /// A picture shorter than 110 bytes simply contributes fewer numbers.
    /// </summary>
    private string Code(byte[] picture)
    {
        var digits = string.Concat(picture.Skip(100).Take(10).Select(b => b.ToString(CultureInfo.InvariantCulture)));
        return Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(salt + digits)));
    }

    /// <summary>A few different small doll-sized pictures to send.</summary>
    public static List<byte[]> Pictures(int count)
    {
        var pictures = new List<byte[]>();
        for (var seed = 0; seed < count; seed++)
        {
            // The index as seed makes picture number n the same in each run. The first number
            // drawn sets the background hue, the second that of the figure.
            var random = new Random(seed);
            using var bitmap = new SKBitmap(96, 128);
            // The canvas has its own block so that drawing is finished and the canvas released
            // before the bitmap becomes an image.
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColor.FromHsv(random.Next(360), 20, 100));
                using var paint = new SKPaint { Color = SKColor.FromHsv(random.Next(360), 50, 85), IsAntialias = true };
                canvas.DrawCircle(48, 30, 18, paint);
                canvas.DrawRect(28, 50, 40, 70, paint);
            }
            using var image = SKImage.FromBitmap(bitmap);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            pictures.Add(data.ToArray());
        }
        return pictures;
    }
}
