/*
 * Checks which messages the log front end lets through and how it labels them. xUnit builds a new
 * instance of the class for every test, so each one starts with an empty list; the constructor
 * routes platform log output into it and Dispose unhooks it. Apart from the test of the default
 * state, tests switch logging on through one of two flags before they write, then compare the
 * captured lines.
 */
using Pinafore.Game.Tests.Support;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Tests.Util;

[LogsEnabled(false)]
internal sealed class QuietWriter
{
    public static void Write() => DebugLog.Log("from the quiet class");

    /// <summary>
    /// Carries no attribute itself, so its silence shows that the setting is taken from the
    /// enclosing class.
    /// </summary>
    public sealed class Inner
    {
        public static void Write() => DebugLog.Log("from inside the quiet class");
    }
}

internal sealed class ChattyWriter
{
    /// <summary>
    /// The format 0.0 turns 1.25 into 1.3, the text the tests expect, because a half is rounded
    /// away from zero.
    /// </summary>
    public static void Write() => DebugLog.LogWarningFormat("chatty {0} {1:0.0}", 3, 1.25);
}

internal sealed class Marker : Behaviour
{
}

public sealed class DebugLogTests : IDisposable
{
    private static Marker Context => new SceneObject("cabinet").AddComponent<Marker>();

    private readonly List<(LogLevel level, string text)> _lines = new();

    public DebugLogTests()
    {
        PlatformLog.FlowOutput = (level, text) => _lines.Add((level, text));
    }

    public void Dispose()
    {
        PlatformLog.FlowOutput = null;
    }

    [Fact]
    public void OutsideADevelopmentRunNothingIsWritten()
    {
        DebugLog.Log("a");
        DebugLog.LogWarning("b");
        DebugLog.LogError("c");
        DebugLog.LogException(new InvalidOperationException("d"));
        DebugLog.LogFormat("{0}", "e");

        Assert.Empty(_lines);
        Assert.False(DebugLog.Enable);
    }

    [Fact]
    public void ADevelopmentRunTurnsTheLogOnAtFirstUse()
    {
        DebugLog.DevelopmentBuild = true;
        DebugLog.Log("hello");

        Assert.True(DebugLog.Enable);
        Assert.Equal((LogLevel.Info, "hello"), Assert.Single(_lines));
    }

    [Fact]
    public void EnablingWritesEveryKindWithItsSeverity()
    {
        DebugLog.Enable = true;
        DebugLog.Log("info");
        ChattyWriter.Write();
        DebugLog.LogError("error");
        DebugLog.LogException(new InvalidOperationException("broken"));
        DebugLog.Log("with context", Context);

        Assert.Equal(LogLevel.Info, _lines[0].level);
        Assert.Equal((LogLevel.Warning, "chatty 3 1.3"), _lines[1]);
        Assert.Equal((LogLevel.Error, "error"), _lines[2]);
        Assert.Equal(LogLevel.Error, _lines[3].level);
        Assert.Contains("broken", _lines[3].text);
        // The context follows the message in parentheses, as the object's name and then its
        // component type.
        Assert.Equal("with context (cabinet (Marker))", _lines[4].text);
    }

    [Fact]
    public void AClassSwitchedOffWritesNothingAndItsNestedClassesFollowIt()
    {
        DebugLog.Enable = true;
        QuietWriter.Write();
        QuietWriter.Inner.Write();
        // This is the control: logging is on, so a single captured line shows that only the
        // switched-off classes were held back.
        ChattyWriter.Write();

        Assert.Equal("chatty 3 1.3", Assert.Single(_lines).text);
    }

    [Fact]
    public void AssertionsAreNeverWritten()
    {
        DebugLog.Enable = true;
        DebugLog.LogAssertion("never");
        DebugLog.LogAssertionFormat("never {0}", 1);

        Assert.Empty(_lines);
    }
}
