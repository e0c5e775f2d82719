/*
 * Declares an empty static class that carries no state or behaviour.
 */
namespace Pinafore.Game;

internal static class AssemblyMarker
{
}
