using Pinafore.ContentBuilder.Output;
using Pinafore.ContentBuilder.Validation;

namespace Pinafore.ContentBuilder;

/// <summary>Builds the game's packaged content and the server's content files from content/.
/// Exit code 0 on success, 1 when the sources have problems (all of them are printed), 2 on
/// wrong arguments.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        BuildOptions options;
        try
        {
            options = BuildOptions.Parse(args, Environment.CurrentDirectory);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        var started = DateTime.UtcNow;

        // One build at a time per output folder, whoever started it.
        using var buildLock = BuildLock.Acquire(options.OutputDir.TrimEnd('/', '\\') + ".lock", TimeSpan.FromMinutes(10), Console.WriteLine);
        if (options.StampPath is not null && BuildStamp.IsCurrent(options.StampPath, options.ContentDir, options.OutputDir, ToolFiles()))
        {
            Console.WriteLine("Content is up to date.");
            return 0;
        }

        try
        {
            new ContentBuild(options, Console.WriteLine).Run();
        }
        catch (ContentValidationException e)
        {
            // One line per culprit in the compiler's error form, so a build shows each of them.
            Console.Error.WriteLine(e.Message);
            foreach (var problem in e.Problems) Console.Error.WriteLine("content: error: " + problem);
            return 1;
        }

        if (options.StampPath is not null) BuildStamp.Write(options.StampPath, started);
        return 0;
    }

    private static IEnumerable<string> ToolFiles()
    {
        var dir = AppContext.BaseDirectory;
        yield return Path.Combine(dir, "Pinafore.ContentBuilder.dll");
        yield return Path.Combine(dir, "Pinafore.Game.dll");
    }
}
