using System.Diagnostics;

namespace Pinafore.Server.Hosting;

/// <summary>
/// One log line per request: method, path, status and time. Query strings and bodies are left
/// out, so neither form fields such as the picture "code" nor any setting reach the log.
/// </summary>
internal static class RequestLogging
{
    public static void Use(WebApplication app)
    {
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Pinafore.Server.Requests");
        app.Use(async (context, next) =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                await next(context);
            }
            finally
            {
                if (log.IsEnabled(LogLevel.Information))
                {
                    log.LogInformation("{Method} {Path} -> {Status} in {Elapsed:0.0} ms",
                        context.Request.Method, context.Request.Path.Value, context.Response.StatusCode,
                        Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                }
            }
        });
    }
}
