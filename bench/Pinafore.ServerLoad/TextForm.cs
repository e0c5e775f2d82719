using System.Globalization;
using System.Text;

namespace Pinafore.ServerLoad;

/// <summary>
/// A multipart form of text fields written straight into one buffer, part for part as
/// <see cref="MultipartFormDataContent"/> writes it (the same headers, a fixed boundary): the
/// client's cost per vote stays small next to the server's it measures.
/// </summary>
internal static class TextForm
{
    private const string Boundary = "pinafore-load-run-0123456789";
    private const string ContentType = "multipart/form-data; boundary=\"" + Boundary + "\"";

    public static ByteArrayContent Content(IEnumerable<(string Name, object Value)> fields)
    {
        var body = new StringBuilder(512);
        foreach (var (name, value) in fields)
        {
            body.Append("--").Append(Boundary).Append("\r\n")
                .Append("Content-Type: text/plain; charset=utf-8\r\n")
                .Append("Content-Disposition: form-data; name=").Append(name).Append("\r\n\r\n")
                .Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append("\r\n");
        }
        body.Append("--").Append(Boundary).Append("--\r\n");
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body.ToString()));
        content.Headers.TryAddWithoutValidation("Content-Type", ContentType);
        return content;
    }
}
