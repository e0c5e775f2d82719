/*
 * Supplies the picture bytes for a simulated player from a number that SimulatedPlayers derives by
 * hashing. The first request checks the folder's files and keeps the list of usable paths; later
 * requests pick from that list and read the chosen file anew. An empty list or a failed read leads
 * to GeneratedDollPicture with the same number.
 */
using Pinafore.Server.Content;

namespace Pinafore.Server.Contest.Simulation;

/// <summary>
/// The pictures simulated players send: the content builder's composed dolls in
/// "contest-dolls/" when there are any, otherwise generated ones.
/// </summary>
internal sealed class DollPictureSource(ContentFolder content, ContestSettings settings, ILogger<DollPictureSource> log)
{
    /// <summary>
    /// Null means not looked yet; an empty list is a finished result, so the folder is not searched
    /// again.
    /// </summary>
    private IReadOnlyList<string>? _files;

    public byte[] PictureFor(ulong choice)
    {
        var files = _files ??= ListUsableFiles();
        if (files.Count > 0)
        {
            // The remainder is taken unsigned, before the cast, so the index cannot be negative:
            // choice 10 with 3 files gives index 1.
            var path = files[(int)(choice % (ulong)files.Count)];
            try
            {
                return File.ReadAllBytes(path);
            }
            catch (IOException error)
            {
                log.LogWarning("Contest doll picture {Path} could not be read ({Error}); a generated one is sent instead", path, error.Message);
            }
        }
        return GeneratedDollPicture.Create(choice);
    }

    private List<string> ListUsableFiles()
    {
        if (!Directory.Exists(content.ContestDolls))
        {
            log.LogInformation("No {Folder}; simulated players send generated dolls", content.ContestDolls);
            return [];
        }
        var usable = new List<string>();
        // Sorted because the file system promises no order, and the same choice must reach the
        // same file after a restart.
        foreach (var path in Directory.GetFiles(content.ContestDolls, "*.png").Order(StringComparer.Ordinal))
        {
            var verdict = PictureCheck.Check(File.ReadAllBytes(path), settings.MaxPictureBytes, settings.MaxPictureSide);
            if (verdict == PictureVerdict.Accepted)
            {
                usable.Add(path);
            }
            else
            {
                log.LogWarning("Contest doll picture {Path} is skipped: {Verdict}", path, verdict);
            }
        }
        return usable;
    }
}
