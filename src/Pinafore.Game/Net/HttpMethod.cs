namespace Pinafore.Game.Net;

/// <summary>How a web request is sent.</summary>
public enum HttpMethod
{
    Get = 0,
    Head = 1,
    Post = 2,
    Put = 3,
}
