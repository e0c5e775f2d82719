/*
 * Says which environment an AttributionConfig starts the service in.
 */
namespace Pinafore.Platform.Services.Attribution;

public enum AttributionEnvironment
{
    Sandbox = 0,
    Production = 1,
}
