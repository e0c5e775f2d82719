/*
 * Declares an empty static class with no state or behaviour.
 */
namespace Pinafore.Platform;

internal static class AssemblyMarker
{
}
