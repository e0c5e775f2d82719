namespace Pinafore.Platform.Net;

/// <summary>One part of a multipart/form-data body: a named field, or a file with its file name.</summary>
public sealed class MultipartSection
{
    public MultipartSection(string name, byte[] data, string? fileName = null, string? contentType = null)
    {
        HttpHeaderRules.CheckQuotable(name, nameof(name));
        if (name.Length == 0) throw new ArgumentException("A form section needs a name.", nameof(name));
        if (fileName is not null) HttpHeaderRules.CheckQuotable(fileName, nameof(fileName));
        if (contentType is not null) HttpHeaderRules.CheckValue(contentType, nameof(contentType));
        Name = name;
        Data = data ?? throw new ArgumentNullException(nameof(data));
        FileName = fileName;
        ContentType = contentType;
    }

    public string Name { get; }

    public byte[] Data { get; }

    /// <summary>Set for file sections; null for plain fields.</summary>
    public string? FileName { get; }

    /// <summary>The section's own content type, or null to send none.</summary>
    public string? ContentType { get; }

    /// <summary>A text field, sent as UTF-8.</summary>
    public static MultipartSection Field(string name, string value) =>
        new(name, System.Text.Encoding.UTF8.GetBytes(value ?? throw new ArgumentNullException(nameof(value))), null, "text/plain; charset=utf-8");

    /// <summary>A field of raw bytes without a file name (the contest server's picture data, for one).</summary>
    public static MultipartSection Bytes(string name, byte[] data, string? contentType = null) => new(name, data, null, contentType);

    public static MultipartSection File(string name, string fileName, byte[] data, string contentType = "application/octet-stream") =>
        new(name, data, fileName, contentType);
}
