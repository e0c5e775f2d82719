/*
 * Runs one moderation command against the configured database and turns its outcome into an exit
 * code. Run splits the arguments, builds the server in tool mode without starting it, and hands
 * the work to the same Moderator that the admin API uses. Results go to standard output as JSON
 * with code 0. Problems go to standard error, with 1 when the named entry is missing or the backup
 * file exists, and 2 for wrong usage or a backup this store does not offer.
 */
using System.Globalization;
using System.Text.Json;
using Pinafore.Server.Hosting;
using Pinafore.Server.Storage;

namespace Pinafore.Server.Moderation;

/// <summary>
/// The "admin" commands of the command line: the moderator's actions of the admin API, run
/// directly on the database that the settings name, and the SQLite backup.
/// </summary>
internal static class AdminCommand
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { WriteIndented = true };
    /// <summary>
    /// Options listed here stay with the command; any other "--" option is passed on as a server
    /// setting, so a new command option must be added here to be seen by Run.
    /// </summary>
    private static readonly string[] OwnOptions = ["--minutes", "--until", "--week", "--text"];

    public static int Run(string[] args)
    {
        var (words, options, settings) = Split(args);
        if (words.Count == 0)
        {
            return Usage("name an admin command");
        }
        // Disposing the app at the end of the command also releases the database that its
        // container made.
        using var app = ServerSetup.Build(settings, embedded: null, ServerSetup.Mode.Tool);
        var moderator = app.Services.GetRequiredService<Moderator>();
        var baseUrl = app.Services.GetRequiredService<ServerSettings>().PublicBaseUrl.TrimEnd('/');
        switch (words[0], words.Count)
        {
            case ("entries", 1 or 2):
                int? week = words.Count == 2 ? Number(words[1]) : null;
                // There is no request to take an address from, so picture links fall back to a
                // loopback address when no public one is set.
                return Print(moderator.Entries(week, baseUrl.Length > 0 ? baseUrl : "http://127.0.0.1:5080"));
            case ("remove-entry", 2):
                if (moderator.RemoveEntry(Number(words[1])))
                {
                    return Print(new { removed = words[1] });
                }
                Console.Error.WriteLine("No entry " + words[1]);
                return 1;
            case ("bans", 1):
                return Print(moderator.Bans().Select(AdminEndpoints.BanView));
            case ("ban", 2):
                var clock = app.Services.GetRequiredService<TimeProvider>();
                // An explicit end wins over a length in minutes, and with neither the ban has no
                // end time. A time without an offset is read as UTC, so "12:00" means 12:00 UTC
                // whatever the machine's time zone.
                DateTimeOffset? until = options.TryGetValue("--until", out var untilText)
                    ? DateTimeOffset.Parse(untilText, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal)
                    : options.TryGetValue("--minutes", out var minutes) ? clock.GetUtcNow() + TimeSpan.FromMinutes(Number(minutes)) : null;
                int? banWeek = options.TryGetValue("--week", out var weekText) ? Number(weekText) : null;
                if (!Contest.PlayerId.IsValid(words[1]))
                {
                    return Usage("not a player identifier: " + words[1]);
                }
                return Print(AdminEndpoints.BanView(moderator.Ban(words[1], until, banWeek, options.GetValueOrDefault("--text", ""))));
            case ("unban", 2):
                return Print(new { lifted = moderator.Unban(words[1]) });
            case ("delete-player", 2):
                var (entries, balanceRows) = moderator.DeletePlayer(words[1]);
                return Print(new { entries, balanceRows });
            case ("backup", 2):
                if (app.Services.GetRequiredService<Database>() is not SqliteDatabase sqlite)
                {
                    Console.Error.WriteLine("The PostgreSQL store is backed up with pg_dump (see docs/server.md).");
                    return 2;
                }
                // An existing file is refused before the backup begins, so an earlier backup is
                // not overwritten by repeating the command.
                if (File.Exists(words[1]))
                {
                    Console.Error.WriteLine("The backup file exists already: " + words[1]);
                    return 1;
                }
                sqlite.Backup(words[1]);
                return Print(new { backup = Path.GetFullPath(words[1]) });
            default:
                return Usage("unknown admin command or wrong number of arguments: " + string.Join(' ', words));
        }
    }

    /// <summary>Words of the command, its own options, and everything else as settings.</summary>
    private static (List<string> Words, Dictionary<string, string> Options, string[] Settings) Split(string[] args)
    {
        var words = new List<string>();
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        var settings = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                words.Add(arg);
                continue;
            }
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            var name = equals < 0 ? arg : arg[..equals];
            // Accepts both forms: "--week=3" carries its value, while "--week 3" takes the next
            // argument and moves the index past it, so the 3 does not become a word. An option at
            // the very end gets an empty value.
            var value = equals >= 0 ? arg[(equals + 1)..] : i + 1 < args.Length ? args[++i] : "";
            if (OwnOptions.Contains(name))
            {
                options[name] = value;
            }
            else
            {
                // Name and value go on as two arguments, a form the command-line configuration
                // reads too: "ban p1 --week 3 --data d" leaves "--data", "d" as settings.
                settings.Add(name);
                settings.Add(value);
            }
        }
        return (words, options, [.. settings]);
    }

    private static int Number(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static int Print(object value)
    {
        Console.Out.WriteLine(JsonSerializer.Serialize(value, Json));
        return 0;
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine(problem + "; see --help");
        return 2;
    }
}
