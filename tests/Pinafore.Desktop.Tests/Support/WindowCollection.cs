namespace Pinafore.Desktop.Tests.Support;

/// <summary>Tests that open windows run one after another: they share one X display, and a real
/// pointer click must land on the one window that is open.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Windows";
}
