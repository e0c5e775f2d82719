/*
 * Connects the contest to HTTP: one script path takes form posts, and a second route serves stored
 * pictures by name. A post goes through AnswerAsync, which reads the form, passes it to the
 * service and turns a thrown refusal into an ordinary answer. The route handler is therefore the
 * one place that counts refusals and writes the response, as plain text or as the blocks of a
 * status answer.
 */
using System.Buffers;
using Pinafore.Server.Content;
using Pinafore.Server.Hosting;

namespace Pinafore.Server.Contest;

/// <summary>The contest endpoint and the stored contest pictures.</summary>
internal static class ContestEndpoints
{
    public const string ScriptPath = "/pommi-dolls/contest/script2.php";

    public static void Map(WebApplication app)
    {
        app.Map(ScriptPath, async (HttpContext context, ContestService contest, PublicAddress address, ILogger<ContestService> log) =>
        {
            var answer = await AnswerAsync(context, contest, address, log);
            // Rate-limit refusals stay out of this count. The prefix is cut off, so
            // "error=bad-form" is counted as "bad-form".
            if (answer.StatusCode >= 400 && answer.Text.StartsWith("error=", StringComparison.Ordinal) && answer.Text != "error=" + RateLimits.Refusal)
            {
                ServerMetrics.Refused(answer.Text["error=".Length..]);
            }
            context.Response.StatusCode = answer.StatusCode;
            context.Response.ContentType = "text/plain; charset=utf-8";
            if (answer.Body is { } body)
            {
                var blocks = body.Blocks();
                // Summed before anything is written, because the length header has to be set
                // before the flush sends the headers.
                context.Response.ContentLength = blocks.Sum(block => (long)block.Length);
                var output = context.Response.BodyWriter;
                foreach (var block in blocks)
                {
                    // Write only copies into the pipe's buffer; the one flush after the loop sends
                    // it.
                    output.Write(block.Span);
                }
                await output.FlushAsync(context.RequestAborted);
            }
            else
            {
                await context.Response.WriteAsync(answer.Text, context.RequestAborted);
            }
        });

        app.MapMethods("/" + ContestService.PicturePath + "{name}", [HttpMethods.Get, HttpMethods.Head],
            async (HttpContext context, PictureStore pictures, PublicAddress address) =>
            {
                var file = pictures.Find(RequestAddress.LastSegment(context.Request));
                if (file is null)
                {
                    context.Response.StatusCode = StatusCodes.Status404NotFound;
                    return;
                }
                await FileResponder.SendAsync(context, file, address.BaseUrl(context.Request));
            });
    }

    private static async Task<ContestAnswer> AnswerAsync(HttpContext context, ContestService contest, PublicAddress address, ILogger log)
    {
        if (!HttpMethods.IsPost(context.Request.Method))
        {
            context.Response.Headers.Allow = "POST";
            return ContestAnswer.Refused(StatusCodes.Status405MethodNotAllowed, "use-post");
        }
        try
        {
            var form = await ContestFormReader.ReadAsync(context, contest.BodyLimit, context.RequestAborted);
            return await contest.HandleAsync(form, address.BaseUrl(context.Request), context.RequestAborted);
        }
        catch (ContestRequestException refused)
        {
            // Other exceptions, cancellation among them, are not turned into an answer and pass on
            // to the caller.
            log.LogInformation("Contest request refused: {Reason}", refused.Reason);
            return ContestAnswer.Refused(refused.StatusCode, refused.Reason);
        }
    }
}
