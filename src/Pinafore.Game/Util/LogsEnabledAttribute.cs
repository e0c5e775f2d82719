namespace Pinafore.Game.Util;

/// <summary>Switches the <see cref="DebugLog"/> lines of one class on or off. A class without it logs.
/// Classes nested inside an annotated class follow the outer class.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class LogsEnabledAttribute : Attribute
{
    public LogsEnabledAttribute(bool enabled)
    {
        Enabled = enabled;
    }

    public bool Enabled { get; }
}
