using System.Text;

namespace Pinafore.Server.Contest;

/// <summary>The fields of one contest request; the first occurrence of a field counts.</summary>
internal sealed class ContestForm
{
    private readonly Dictionary<string, byte[]> _fields = new(StringComparer.Ordinal);

    public void Add(string name, byte[] value) => _fields.TryAdd(name, value);

    public bool Has(string name) => _fields.ContainsKey(name);

    public byte[]? Bytes(string name) => _fields.GetValueOrDefault(name);

    public string? Text(string name) => _fields.TryGetValue(name, out var value) ? Encoding.UTF8.GetString(value) : null;
}
