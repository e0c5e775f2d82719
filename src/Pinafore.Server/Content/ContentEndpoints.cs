/*
 * Catches GET and HEAD requests that no more specific route takes, resolves the raw request path
 * to a file in the content folder, and hands it to FileResponder with the base address of the
 * request, or answers 404.
 */
using Pinafore.Server.Hosting;

namespace Pinafore.Server.Content;

/// <summary>Serves the content folder at the root of the server.</summary>
internal static class ContentEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapMethods("/{**path}", [HttpMethods.Get, HttpMethods.Head], async (HttpContext context, ContentFolder folder, PublicAddress address) =>
        {
            var file = folder.Resolver.Resolve(RequestAddress.RawPath(context.Request));
            if (file is null)
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            await FileResponder.SendAsync(context, file, address.BaseUrl(context.Request));
        });
    }
}
