/*
 * Holds one request as plain values, decoding the body as UTF-8 and giving an absent header as an
 * empty string.
 */
using System.Text;

namespace Pinafore.Platform.Tests.Net;

internal sealed record RecordedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    public string Header(string name) => Headers.TryGetValue(name, out var value) ? value : "";
}
