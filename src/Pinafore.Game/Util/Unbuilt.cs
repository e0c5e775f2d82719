namespace Pinafore.Game.Util;

/// <summary>The one log line of a call into a part of the game that does not exist yet. Such calls
/// complete at once and change nothing.</summary>
public static class Unbuilt
{
    public static void Call(string classAndMethod) => DebugLog.Log(classAndMethod + " is not built yet");
}
