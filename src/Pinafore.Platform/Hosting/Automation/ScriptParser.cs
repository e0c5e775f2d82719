/*
 * Turns the text of an automation script into a list of ScriptCommands without running any of
 * them. Parse strips comments and blank lines and hands the rest to ParseLine, which switches on
 * the first word and checks the arguments for that verb. The meaning of A, B and C in a command
 * depends on its kind, so a change to a case here must be matched by whatever carries the command
 * out. Numbers are read the same way under every system culture.
 */
using System.Globalization;
using Pinafore.Platform.Input;

namespace Pinafore.Platform.Hosting.Automation;

/// <summary>Reads automation scripts: one command per line, '#' starts a comment, blank lines
/// are skipped. Names may contain spaces; the numbers of a command are taken from the end of
/// the line.</summary>
public static class ScriptParser
{
    /// <summary>
    /// Applies when an until line does not end in a separate number.
    /// </summary>
    public const float DefaultUntilTimeout = 10f;

    /// <summary>
    /// Stops with an exception at the first bad line, so a caller gets either all the commands or
    /// none.
    /// </summary>
    public static IReadOnlyList<ScriptCommand> Parse(string script)
    {
        var commands = new List<ScriptCommand>();
        var lines = script.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            // Cuts at the first '#' wherever it stands, so neither a name nor a screenshot file
            // name can contain one.
            var hash = raw.IndexOf('#');
            var text = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (text.Length == 0) continue;
            // Counts skipped lines too, so the number matches the line in the script.
            commands.Add(ParseLine(i + 1, text));
        }
        return commands;
    }

    /// <summary>Parses one line; throws <see cref="ScriptParseException"/> for bad syntax.</summary>
    public static ScriptCommand ParseLine(int lineNumber, string text)
    {
        // Splits at any run of white space. Names are joined again with single spaces, so two
        // spaces inside a name become one. The text must hold at least one word, which Parse
        // ensures, or parts[0] fails.
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var verb = parts[0].ToLowerInvariant();
        var args = parts.Skip(1).ToList();
        ScriptCommand Make(ScriptCommandKind kind, string name = "", float a = 0, float b = 0, float c = 0, Key key = Key.None, System.Numerics.Vector2 delta = default) =>
            new(lineNumber, text, kind, name, a, b, c, key, delta);
        ScriptParseException Bad(string why) => new(lineNumber, text, why);

        switch (verb)
        {
            case "wait":
                return Make(ScriptCommandKind.Wait, a: Seconds(One(args, "wait SECONDS"), "wait SECONDS"));
            case "frames":
                {
                    var n = One(args, "frames N");
                    // NumberStyles.None allows digits only, so "-1", "+1" and "1.5" are refused.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames)) throw Bad($"'{n}' is not a number of frames");
                    return Make(ScriptCommandKind.Frames, a: frames);
                }
            case "until":
                {
                    if (args.Count == 0) throw Bad("usage: until NAME [TIMEOUT]");
                    var timeout = DefaultUntilTimeout;
                    // A lone argument is the name even if it is a number. Otherwise a number at
                    // the end is the time-out: "until Level 2" waits for "Level" with time-out 2,
                    // while "until Level 2 10" waits for "Level 2" with time-out 10.
                    if (args.Count > 1 && TryNumber(args[^1], out var t))
                    {
                        if (t < 0) throw Bad("the time-out cannot be negative");
                        timeout = t;
                        args.RemoveAt(args.Count - 1);
                    }
                    return Make(ScriptCommandKind.Until, Name(args), timeout);
                }
            case "reveal":
                return Make(ScriptCommandKind.Reveal, NameOnly(args, "reveal NAME"));
            case "tap":
                return Make(ScriptCommandKind.Tap, NameOnly(args, "tap NAME"));
            case "expect":
                return Make(ScriptCommandKind.Expect, NameOnly(args, "expect NAME"));
            case "tap-at":
                {
                    if (args.Count != 2 || !TryNumber(args[0], out var x) || !TryNumber(args[1], out var y)) throw Bad("usage: tap-at X Y (canvas units)");
                    return Make(ScriptCommandKind.TapAt, a: x, b: y);
                }
            case "press":
                {
                    // The time is required, so a name may itself end in a number: "press Level 2
                    // 1.5" gives the name "Level 2" and A = 1.5.
                    if (args.Count < 2 || !TryNumber(args[^1], out var s)) throw Bad("usage: press NAME SECONDS");
                    if (s < 0) throw Bad("the time cannot be negative");
                    return Make(ScriptCommandKind.Press, Name(args.Take(args.Count - 1).ToList()), s);
                }
            case "press-at":
                {
                    if (args.Count != 3 || !TryNumber(args[0], out var x) || !TryNumber(args[1], out var y) || !TryNumber(args[2], out var s))
                        throw Bad("usage: press-at X Y SECONDS (canvas units)");
                    if (s < 0) throw Bad("the time cannot be negative");
                    // The point takes A and B, so the time goes into C, whereas press keeps it in
                    // A.
                    return Make(ScriptCommandKind.PressAt, a: x, b: y, c: s);
                }
            case "drag-at":
                {
                    if (args.Count != 5 || !TryNumber(args[0], out var x) || !TryNumber(args[1], out var y)
                        || !TryNumber(args[2], out var dx) || !TryNumber(args[3], out var dy) || !TryNumber(args[4], out var s))
                        throw Bad("usage: drag-at X Y DX DY SECONDS (canvas units)");
                    if (s < 0) throw Bad("the time cannot be negative");
                    // Five numbers do not fit into A, B and C, so the movement travels in Delta.
                    return Make(ScriptCommandKind.DragAt, a: x, b: y, c: s, delta: new System.Numerics.Vector2(dx, dy));
                }
            case "drag":
                {
                    if (args.Count < 4 || !TryNumber(args[^3], out var dx) || !TryNumber(args[^2], out var dy) || !TryNumber(args[^1], out var s))
                        throw Bad("usage: drag NAME DX DY SECONDS");
                    if (s < 0) throw Bad("the time cannot be negative");
                    // With a name in place of a point, the movement goes into A and B and Delta
                    // stays zero: "drag Card 3 0 -200 0.5" gives "Card 3", A = 0, B = -200, C =
                    // 0.5.
                    return Make(ScriptCommandKind.Drag, Name(args.Take(args.Count - 3).ToList()), dx, dy, s);
                }
            case "key":
                {
                    var name = One(args, "key KEY");
                    // Skip(1) leaves None out of the list and counts on it having the lowest
                    // value; Back is added by hand because it is an alias known only to TryKey.
                    if (!TryKey(name, out var key)) throw Bad($"unknown key '{name}' (known: {string.Join(", ", Enum.GetNames<Key>().Skip(1))}, Back)");
                    return Make(ScriptCommandKind.Key, key: key);
                }
            case "clock":
                {
                    var value = One(args, "clock +SECONDS");
                    // The plus sign is optional, and a negative value is accepted here, unlike the
                    // times of the other commands.
                    if (!TryNumber(value.TrimStart('+'), out var s)) throw Bad($"'{value}' is not a number of seconds");
                    return Make(ScriptCommandKind.Clock, a: s);
                }
            case "shot":
                {
                    // Joined with spaces, so the file name needs no quotes; quotes would become
                    // part of it.
                    var file = string.Join(' ', args);
                    if (file.Length == 0) throw Bad("usage: shot FILE.png");
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw Bad("screenshots are written as .png files");
                    return Make(ScriptCommandKind.Shot, file);
                }
            case "focus":
                {
                    var state = One(args, "focus on|off").ToLowerInvariant();
                    if (state is not ("on" or "off")) throw Bad("usage: focus on|off");
                    // The state travels as a number in A: 1 for on, 0 for off.
                    return Make(ScriptCommandKind.Focus, a: state == "on" ? 1 : 0);
                }
            case "quit":
                if (args.Count != 0) throw Bad("quit takes nothing after it");
                return Make(ScriptCommandKind.Quit);
            default:
                throw Bad($"unknown command '{parts[0]}'");
        }

        // Each case above returns or throws, so only local functions follow; they sit inside
        // ParseLine so that Bad can name the line.
        string One(List<string> a, string usage) => a.Count == 1 ? a[0] : throw Bad("usage: " + usage);

        float Seconds(string value, string usage)
        {
            if (!TryNumber(value, out var s)) throw Bad($"'{value}' is not a number of seconds (usage: {usage})");
            if (s < 0) throw Bad("the time cannot be negative");
            return s;
        }

        string NameOnly(List<string> a, string usage) => a.Count > 0 ? Name(a) : throw Bad("usage: " + usage);

        string Name(List<string> a) => a.Count > 0 ? string.Join(' ', a) : throw Bad("a name is missing");
    }

    /// <summary>
    /// TryParse also accepts "NaN" and "Infinity", and turns overflow such as "1e999" into
    /// infinity; the finite check refuses them all. In until, such a last word therefore stays part
    /// of the name.
    /// </summary>
    private static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryKey(string name, out Key key)
    {
        if (string.Equals(name, "back", StringComparison.OrdinalIgnoreCase) || string.Equals(name, "esc", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.Escape;
            return true;
        }
        // Enum.TryParse also takes numeric text, even for values without a name, so IsDefined is
        // needed. None is refused because it marks a command without a key.
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
