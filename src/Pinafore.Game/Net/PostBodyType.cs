namespace Pinafore.Game.Net;

/// <summary>Which body a post sends.</summary>
public enum PostBodyType
{
    /// <summary>The text body as a URL-encoded form.</summary>
    String = 0,

    /// <summary>A list of multipart form sections.</summary>
    MultipartFormSectionList = 1,
}
