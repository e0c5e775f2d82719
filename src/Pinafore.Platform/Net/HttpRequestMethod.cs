/*
 * The request kinds; file URLs accept only Get and Head.
 */
namespace Pinafore.Platform.Net;

public enum HttpRequestMethod
{
    Get = 0,
    Head = 1,
    Post = 2,
    Put = 3,
}
