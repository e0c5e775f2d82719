namespace Pinafore.Platform.Hosting.Automation;

/// <summary>One parsed line of an automation script. <see cref="Delta"/> is the movement of
/// <c>drag-at</c>, whose point is A, B and whose time is C.</summary>
public sealed record ScriptCommand(int LineNumber, string Text, ScriptCommandKind Kind, string Name = "", float A = 0f, float B = 0f, float C = 0f,
    Input.Key Key = Input.Key.None, System.Numerics.Vector2 Delta = default);
