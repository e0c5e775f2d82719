/*
 * Turns the argument list into a LaunchOptions in one pass from left to right, and stops at the
 * first thing it can't accept by throwing a CommandLineException with text for the player. Parse
 * splits "--name=value", then a switch picks the option and asks one of two local functions for a
 * value or for the absence of one. Those functions share the loop's index and the inline text, so
 * they only make sense inside the turn that made them. The private helpers at the end check a
 * value's form. When an option is repeated, the later one wins.
 */
using System.Globalization;

namespace Pinafore.Desktop;

/// <summary>Reads the program's arguments.</summary>
public static class CommandLine
{
    public const string Usage =
        """
        Usage: Pinafore [options]
          --data-dir DIR     keep the player's data in DIR (default $XDG_DATA_HOME/pinafore or ~/.local/share/pinafore)
          --script FILE      play an automation script, then exit (0 when every line passed)
          --fixed-step       every frame advances the clock by exactly 1/60 s
          --window WxH       window size in pixels (default 540x960)
          --dev              development logging to standard output
          --demo             show the platform demo scene
          --game             show the game
          --server URL       talk to the server at URL
          --offline          run with no server at all
          --version          print the game's version
          --help             show this text
        """;

    /// <summary>
    /// Both limits are inclusive and are applied to the width and the height separately; the error
    /// text quotes them too.
    /// </summary>
    private const int SmallestWindow = 64;
    private const int LargestWindow = 16384;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Only the first '=' splits, so a URL with '=' in its query stays whole.
            // "--window=540x960" becomes "--window" and "540x960", while "--=x" has its '=' at
            // index 2, is not split and ends as an unknown argument.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Prefers the inline text, otherwise takes the next argument and moves the loop's
            // index past it, so call it once per option. A following argument that starts with
            // "--" counts as a missing value; such a value can only be given after '='.
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new CommandLineException($"{arg} needs a value");
                return args[++i];
            }
            // Makes "--dev=1" an error instead of dropping the "1" unnoticed.
            void NoValue()
            {
                if (inline is not null) throw new CommandLineException($"{arg} takes no value");
            }
            switch (arg)
            {
                case "--data-dir":
                    options.DataDir = NotEmpty(arg, Value());
                    break;
                case "--script":
                    options.ScriptFile = NotEmpty(arg, Value());
                    if (!File.Exists(options.ScriptFile)) throw new CommandLineException($"script file not found: {options.ScriptFile}");
                    break;
                case "--fixed-step":
                    NoValue();
                    options.FixedStep = true;
                    break;
                case "--window":
                    (options.WindowWidth, options.WindowHeight) = WindowSize(Value());
                    options.WindowSizeGiven = true;
                    break;
                case "--dev":
                    NoValue();
                    options.Dev = true;
                    break;
                case "--demo":
                    NoValue();
                    // Shares its property with --game, so the later of the two decides the scene.
                    options.Scene = StartScene.Demo;
                    break;
                case "--game":
                    NoValue();
                    options.Scene = StartScene.Game;
                    break;
                case "--server":
                    options.ServerUrl = ServerUrl(Value());
                    break;
                case "--offline":
                    NoValue();
                    options.Offline = true;
                    break;
                case "--version":
                    NoValue();
                    options.ShowVersion = true;
                    break;
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                default:
                    // Quotes args[i] because arg may have lost its "=value" part by now.
                    throw new CommandLineException($"unknown argument: {args[i]}");
            }
        }
        // Checked after the loop so that the two clash in whichever order they were given.
        if (options.Offline && options.ServerUrl is not null) throw new CommandLineException("--offline and --server cannot be used together");
        return options;
    }

    private static string NotEmpty(string arg, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{arg} needs a value") : value;

    private static (int, int) WindowSize(string value)
    {
        // NumberStyles.None accepts bare digits only, so signs and spaces fail. "540x960" gives
        // (540, 960); "540x", "1x2x3" and "63x960" all reach the exception.
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= SmallestWindow and <= LargestWindow && h is >= SmallestWindow and <= LargestWindow)
        {
            return (w, h);
        }
        throw new CommandLineException($"--window wants WIDTHxHEIGHT in pixels ({SmallestWindow} to {LargestWindow}), not '{value}'");
    }

    private static string ServerUrl(string value)
    {
        // The text is returned as typed, not as Uri would rewrite it. "localhost:8080" is refused
        // because it parses with "localhost" as its scheme.
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return value;
        throw new CommandLineException($"--server wants an http or https address, not '{value}'");
    }
}
