namespace Pinafore.Platform.Net;

/// <summary>What may go into a request header. A value with a line break could smuggle extra
/// headers into the request, so it is refused outright.</summary>
internal static class HttpHeaderRules
{
    private static readonly HashSet<string> ManagedByTransport = new(StringComparer.OrdinalIgnoreCase)
    {
        "Content-Length", "Transfer-Encoding", "Host", "Connection",
    };

    public static void CheckName(string name, string parameter)
    {
        ArgumentNullException.ThrowIfNull(name, parameter);
        if (name.Length == 0) throw new ArgumentException("A header needs a name.", parameter);
        foreach (var c in name)
        {
            if (!IsTokenChar(c)) throw new ArgumentException($"'{name}' is not a valid header name.", parameter);
        }

        if (ManagedByTransport.Contains(name))
            throw new ArgumentException($"The header '{name}' is set by the transport itself.", parameter);
    }

    public static void CheckValue(string value, string parameter)
    {
        ArgumentNullException.ThrowIfNull(value, parameter);
        foreach (var c in value)
        {
            if (c is '\r' or '\n' or '\0') throw new ArgumentException("A header value may not contain line breaks or NUL.", parameter);
        }
    }

    /// <summary>Names that go between double quotes in a Content-Disposition line.</summary>
    public static void CheckQuotable(string value, string parameter)
    {
        CheckValue(value, parameter);
        if (value.Contains('"')) throw new ArgumentException("A form name may not contain a double quote.", parameter);
    }

    private static bool IsTokenChar(char c) =>
        c is > ' ' and < (char)127 && "()<>@,;:\\\"/[]?={}".IndexOf(c) < 0;
}
