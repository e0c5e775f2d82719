/*
 * Grades each message that PlatformLog hands to its sink; exceptions go as Error.
 */
namespace Pinafore.Platform.Hosting;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
