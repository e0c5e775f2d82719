/*
 * Holds the help text as one constant, so the defaults, options and commands it lists are plain
 * words that do not follow the settings or the command code; a change there has to be repeated
 * here by hand.
 */
namespace Pinafore.Server.Hosting;

/// <summary>What --help prints.</summary>
internal static class CommandLineHelp
{
    /// <summary>
    /// A raw string: the indentation of the closing quotes is cut from each line, so the text
    /// starts at the left margin, and the quotes around the Host example need no escaping. The
    /// empty line before the closing quotes makes the text end with a line break. Being a constant,
    /// it cannot take in values known only at run time.
    /// </summary>
    public const string Text =
        """
        Pinafore companion server: content files, the weekly doll contest and the balance backup.

        Usage:
          Pinafore.Server [--urls URL] [--data DIR] [--environment Demo] [--Section:Key VALUE ...]
          Pinafore.Server admin COMMAND [ARGUMENTS] [--data DIR] [--Section:Key VALUE ...]
          Pinafore.Server --help

        Options:
          --urls URL            where to listen (default http://127.0.0.1:5080)
          --data DIR            data folder: SQLite database and contest pictures (default ./pinafore-server-data)
          --environment Demo    two-minute contest phases
          --Section:Key VALUE   any setting, e.g. --Storage:Provider Postgres --ConnectionStrings:Pinafore "Host=..."
                                (settings also come from appsettings.json and from variables such as Admin__Token)

        Admin commands (work on the database of the settings given, also while the server runs):
          entries [WEEK]                         the entries of a week (default: the running one), best first
          remove-entry UID                       remove an entry, its votes and its picture
          bans                                   the bans that hold now or later
          ban USER_ID [--minutes N | --until TIME] [--week N] [--text TEXT]
                                                 ban a player (without an end: for the week)
          unban USER_ID                          lift every ban of a player
          delete-player USER_ID                  delete all data of a player (entries, pictures, votes, coins, items)
          backup FILE                            online copy of the SQLite database (VACUUM INTO); for PostgreSQL use pg_dump

        """;
}
