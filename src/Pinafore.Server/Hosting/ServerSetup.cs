using Pinafore.Server.Balance;
using Pinafore.Server.Content;
using Pinafore.Server.Contest;
using Pinafore.Server.Contest.Simulation;
using Pinafore.Server.Storage;

namespace Pinafore.Server.Hosting;

/// <summary>Puts the server together from its settings: services, storage and addresses.</summary>
internal static class ServerSetup
{
    private const string DataFolderKey = "Data:Folder";

    public static WebApplication Build(string[] args, ServerOptions? embedded)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Configuration.AddCommandLine(args, new Dictionary<string, string> { ["--data"] = DataFolderKey });
        if (embedded is not null)
        {
            ApplyEmbeddedOptions(builder, embedded);
        }

        var configuration = builder.Configuration;
        var contestSettings = configuration.GetSection("Contest").Get<ContestSettings>() ?? new ContestSettings();
        var contentSettings = configuration.GetSection("Content").Get<ContentSettings>() ?? new ContentSettings();
        var balanceSettings = configuration.GetSection("Balance").Get<BalanceSettings>() ?? new BalanceSettings();
        var storageSettings = configuration.GetSection("Storage").Get<StorageSettings>() ?? new StorageSettings();
        var dataFolder = Path.GetFullPath(configuration[DataFolderKey] is { Length: > 0 } data ? data : "pinafore-server-data");
        Directory.CreateDirectory(dataFolder);

        var services = builder.Services;
        services.AddSingleton(embedded?.TimeProvider ?? TimeProvider.System);
        services.AddSingleton(contestSettings);
        services.AddSingleton(balanceSettings);
        services.AddSingleton(new ContestCalendar(contestSettings));
        services.AddSingleton(new ContentFolder(RepositoryPaths.FromRepository(contentSettings.Folder)));
        services.AddSingleton(_ => new Database(Path.Combine(dataFolder, "pinafore.db"), storageSettings));
        services.AddSingleton(new PictureStore(Path.Combine(dataFolder, "pictures")));
        services.AddSingleton<ContestStore>();
        services.AddSingleton<BanList>();
        services.AddSingleton<ContestService>();
        services.AddSingleton<DollPictureSource>();
        services.AddSingleton<SimulatedPlayers>();
        services.AddHostedService<SimulationService>();
        services.AddSingleton<BalanceStore>();

        var app = builder.Build();
        app.Services.GetRequiredService<Database>().Prepare();
        Announce(app, dataFolder, contestSettings);

        RequestLogging.Use(app);
        app.MapMethods("/health", [HttpMethods.Get, HttpMethods.Head], (Database database) =>
        {
            using var connection = database.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM schema_version;";
            command.ExecuteScalar();
            return Results.Text("ok");
        });
        ContestEndpoints.Map(app);
        BalanceEndpoints.Map(app, balanceSettings.BasePath);
        ContentEndpoints.Map(app);
        return app;
    }

    private static void ApplyEmbeddedOptions(WebApplicationBuilder builder, ServerOptions options)
    {
        var level = options.MinimumLogLevel.ToString();
        var overrides = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase)
        {
            ["Logging:LogLevel:Default"] = level,
            ["Logging:LogLevel:Microsoft"] = level,
            ["Logging:LogLevel:Microsoft.AspNetCore"] = level,
            ["Logging:LogLevel:Microsoft.Hosting.Lifetime"] = level,
            ["Logging:LogLevel:Pinafore"] = level,
        };
        foreach (var (key, value) in options.Settings)
        {
            overrides[key] = value;
        }
        overrides[DataFolderKey] = options.DataFolder;
        if (options.ContentFolder is not null)
        {
            overrides["Content:Folder"] = options.ContentFolder;
        }
        if (options.Salt is not null)
        {
            overrides["Contest:Salt"] = options.Salt;
        }
        builder.Configuration.AddInMemoryCollection(overrides);
        if (options.LoggerProvider is { } logs)
        {
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(logs);
        }
        // The process that embeds the server owns Ctrl+C and SIGTERM: it stops the server itself.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        var host = options.Host.Contains(':') ? "[" + options.Host + "]" : options.Host;
        builder.WebHost.UseUrls($"http://{host}:{options.Port}");
    }

    private static void Announce(WebApplication app, string dataFolder, ContestSettings contest)
    {
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Pinafore.Server");
        var content = app.Services.GetRequiredService<ContentFolder>();
        log.LogInformation("Data folder {Data}; content folder {Content}{Missing}", dataFolder, content.Path,
            Directory.Exists(content.Path) ? "" : " (missing: content requests get 404)");
        log.LogInformation("Contest weeks: sending {Sending}, voting {Voting}, from {Epoch}; {Players} simulated players",
            contest.SendingPhase, contest.VotingPhase, contest.Epoch, contest.SimulatedPlayers);
        if (string.IsNullOrEmpty(contest.Salt))
        {
            log.LogWarning("Contest:Salt is not set: every doll sent to the contest is refused");
        }
    }
}
