/*
 * Turns command-line arguments and optional in-process options into a web application that is
 * ready to start but not yet listening. Build layers the configuration sources, reads each
 * settings section once, checks the values, registers the services, prepares storage and then lays
 * out middleware and endpoints. That order matters: checks come before anything touches the disk,
 * and storage is ready before a route can use it. The private methods each carry out one of these
 * steps. Settings or storage that cannot be used end the build with a StartupException, which the
 * command line prints as one line.
 */
using Pinafore.Server.Balance;
using Pinafore.Server.Content;
using Pinafore.Server.Contest;
using Pinafore.Server.Contest.Simulation;
using Pinafore.Server.Moderation;
using Pinafore.Server.Storage;
using Prometheus;

namespace Pinafore.Server.Hosting;

/// <summary>Puts the server together from its settings: services, storage and addresses.</summary>
internal static class ServerSetup
{
    /// <summary>
    /// The "--data" switch, the in-process options and the read in Build all meet at this key; the
    /// colon separates section and name.
    /// </summary>
    private const string DataFolderKey = "Data:Folder";

    /// <summary>How the server is being used: the standalone service, inside the game, or a command-line tool on its data.</summary>
    public enum Mode
    {
        Standalone,
        Embedded,
        /// <summary>
        /// AdminCommand builds the app in this mode without starting it, takes services from its
        /// container and disposes it when the command ends.
        /// </summary>
        Tool,
    }

    /// <summary>
    /// The caller starts the returned app and disposes it. The two switches are separate: the
    /// embedded options drive configuration, logging, clock and metrics suppression, while the mode
    /// drives systemd, the hosted simulation and the tool's log level. A caller that runs the
    /// server in its own process therefore passes both.
    /// </summary>
    public static WebApplication Build(string[] args, ServerOptions? embedded, Mode mode = Mode.Standalone)
    {
        if (embedded is not null)
        {
            // Inside the game nobody reads the process's own figures (its collections, its threads,
            // every meter of the game): the server's counters and request metrics are served alone.
            // This holds only when it comes before the first metric is made.
            Metrics.SuppressDefaultMetrics();
        }
        // This makes the first metrics, so it must stay below the suppression above. The task is
        // not awaited; a counter needed earlier simply waits for the same static initialisation.
        _ = ServerMetrics.PrepareBeside();
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            // Nobody edits the settings of the server inside the game while it runs: no file watches.
            Args = embedded is null ? args : [.. args, "--hostBuilder:reloadConfigOnChange=false"],
            ContentRootPath = AppContext.BaseDirectory,
        });
        // The builder already reads the arguments, but without the short name. This second pass
        // maps it, so "--data store" sets Data:Folder to "store" instead of a key named "data".
        builder.Configuration.AddCommandLine(args, new Dictionary<string, string> { ["--data"] = DataFolderKey });
        if (embedded is not null)
        {
            // Added after the command-line source, because the source added last wins for a key
            // that several of them hold.
            ApplyEmbeddedOptions(builder, embedded);
        }
        if (mode == Mode.Tool)
        {
            // Keeps routine log lines out of the tool's output. Only the default level is raised;
            // a category with its own configured level keeps that one.
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?> { ["Logging:LogLevel:Default"] = "Error" });
        }

        var configuration = builder.Configuration;
        // A missing section yields null from Get, hence the fallback to a new object with its
        // defaults. These objects are filled once, so a later change to a settings file does not
        // reach the services that hold them.
        var contestSettings = configuration.GetSection("Contest").Get<ContestSettings>() ?? new ContestSettings();
        var contentSettings = configuration.GetSection("Content").Get<ContentSettings>() ?? new ContentSettings();
        var balanceSettings = configuration.GetSection("Balance").Get<BalanceSettings>() ?? new BalanceSettings();
        var storageSettings = configuration.GetSection("Storage").Get<StorageSettings>() ?? new StorageSettings();
        var serverSettings = configuration.GetSection("Server").Get<ServerSettings>() ?? new ServerSettings();
        var rateLimitSettings = configuration.GetSection("RateLimits").Get<RateLimitSettings>() ?? new RateLimitSettings();
        var adminSettings = configuration.GetSection("Admin").Get<AdminSettings>() ?? new AdminSettings();
        // Runs before the data folder is touched, so a mistyped setting ends the start without
        // side effects on disk.
        CheckSettings(storageSettings, serverSettings);
        // An empty value counts as unset. A relative path is resolved against the current
        // directory, not against the content root set above.
        var dataFolder = Path.GetFullPath(configuration[DataFolderKey] is { Length: > 0 } data ? data : "pinafore-server-data");
        DataFolderCheck.EnsureWritable(dataFolder);
        var connectionString = configuration.GetConnectionString("Pinafore") ?? "";

        var services = builder.Services;
        if (mode == Mode.Standalone)
        {
            services.AddSystemd();
        }
        // Code that needs the time asks for this service, so an embedding process can supply its
        // own clock and shift bans and contest weeks with it.
        services.AddSingleton(embedded?.TimeProvider ?? TimeProvider.System);
        services.AddSingleton(contestSettings);
        services.AddSingleton(balanceSettings);
        services.AddSingleton(serverSettings);
        services.AddSingleton(adminSettings);
        services.AddSingleton(new ContestCalendar(contestSettings));
        services.AddSingleton(new ContentFolder(RepositoryPaths.FromRepository(contentSettings.Folder)));
        // Registered as a factory, so the database is first made when PrepareStorage asks for it,
        // and the container that made it also disposes it. The connection string matters to
        // PostgreSQL alone; SQLite keeps its file in the data folder.
        services.AddSingleton<Database>(_ => storageSettings.IsPostgres
            ? new PostgresDatabase(connectionString)
            : new SqliteDatabase(Path.Combine(dataFolder, "pinafore.db"), storageSettings));
        services.AddSingleton(new PictureStore(Path.Combine(dataFolder, "pictures")));
        services.AddSingleton<PublicAddress>();
        services.AddSingleton(new RateLimits(rateLimitSettings));
        RateLimits.Add(services, rateLimitSettings);
        services.AddSingleton<AdminToken>();
        services.AddSingleton<ContestStore>();
        services.AddSingleton<ContestBoards>();
        services.AddSingleton<BanList>();
        services.AddSingleton<ContestService>();
        services.AddSingleton<DollPictureSource>();
        services.AddSingleton<SimulatedPlayers>();
        if (mode != Mode.Tool)
        {
            services.AddHostedService<SimulationService>();
        }
        services.AddSingleton<BalanceStore>();
        services.AddSingleton<Moderator>();

        var app = builder.Build();
        // Happens in all three modes, so an admin command also finds an up-to-date schema.
        PrepareStorage(app, storageSettings);
        Announce(app, dataFolder, contestSettings, storageSettings, serverSettings);

        // Comes ahead of the other middleware because forwarded headers can change the client
        // address, which the loopback test of /metrics reads later.
        PublicAddress.UseForwardedHeaders(app, serverSettings);
        // Wraps the rate limiter, so requests that the limiter turns away are logged too.
        RequestLogging.Use(app);
        // Without an address limit the middleware has nothing to do; the player limit is the endpoints' own.
        if (rateLimitSettings.PerAddress > 0) app.UseRateLimiter();
        // Sits behind the limiter: a request refused there never gets this far and is missing from
        // the request metrics.
        app.UseHttpMetrics();
        MapHealth(app);
        MapMetrics(app);
        AdminEndpoints.Map(app);
        ContestEndpoints.Map(app);
        BalanceEndpoints.Map(app, balanceSettings.BasePath);
        ContentEndpoints.Map(app);
        return app;
    }

    /// <summary>Brings the schema up to date, writes in the configured bans and sweeps pictures that no entry names.</summary>
    private static void PrepareStorage(WebApplication app, StorageSettings storage)
    {
        try
        {
            // Must be first, since seeding the bans and reading the picture names both work on the
            // tables this brings up to date.
            app.Services.GetRequiredService<Database>().Prepare();
            app.Services.GetRequiredService<BanList>().Seed();
            // The stored entries supply the names to keep; the result is the number of files
            // removed, and zero stays silent.
            var swept = app.Services.GetRequiredService<PictureStore>().Sweep(app.Services.GetRequiredService<ContestStore>().PictureNames());
            if (swept > 0)
            {
                app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Pinafore.Server")
                    .LogWarning("Removed {Count} picture files left by interrupted writes", swept);
            }
        }
        catch (Exception error) when (error is not StartupException)
        {
            // The database's writer thread and connections go with the app that never starts.
            ((IDisposable)app).Dispose();
            // RunAsync prints this message and returns 1; the inner exception keeps the cause for
            // a caller in the same process.
            throw new StartupException($"The {storage.Provider} database cannot be opened or brought up to date: {error.Message}", error);
        }
    }

    /// <summary>Settings that would otherwise fail later, or quietly do something else, end the start here.</summary>
    private static void CheckSettings(StorageSettings storage, ServerSettings server)
    {
        // Case does not matter for Sqlite, so "sqlite" passes, while an unknown name such as
        // "Other" stops here instead of falling through to SQLite in Build.
        if (!storage.IsPostgres && !string.Equals(storage.Provider, "Sqlite", StringComparison.OrdinalIgnoreCase))
        {
            throw new StartupException($"Storage:Provider is \"{storage.Provider}\"; it must be Sqlite or Postgres.");
        }
        var publicUrl = server.PublicBaseUrl.Trim();
        if (publicUrl.Length > 0 && !(Uri.TryCreate(publicUrl, UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)))
        {
            throw new StartupException($"Server:PublicBaseUrl \"{publicUrl}\" is not an http or https address.");
        }
        foreach (var proxy in server.KnownProxies)
        {
            // Only literal addresses pass, IPv4 or IPv6; a host name such as "proxy.local" ends
            // the start, as no lookup is made.
            if (!System.Net.IPAddress.TryParse(proxy, out _))
            {
                throw new StartupException($"Server:KnownProxies holds \"{proxy}\", which is not an IP address.");
            }
        }
    }

    private static void MapHealth(WebApplication app)
    {
        // GET proves a write goes through; HEAD tries one and takes it back, so that a HEAD never writes.
        app.MapMethods("/health", [HttpMethods.Get, HttpMethods.Head], (HttpRequest request, Database database, TimeProvider clock, ILogger<Database> log) =>
        {
            try
            {
                // The commit flag is true for GET and false for HEAD, the only two methods mapped
                // here.
                database.CheckWritable(clock.GetUtcNow(), commit: !HttpMethods.IsHead(request.Method));
                return Results.Text("ok");
            }
            catch (Exception error)
            {
                // The reason goes to the log only; the caller sees a bare 503 with "unhealthy".
                log.LogError("Health check: the database cannot be written: {Reason}", error.Message);
                return Results.Text("unhealthy", statusCode: StatusCodes.Status503ServiceUnavailable);
            }
        });
    }

    /// <summary>Metrics for a scraper on this machine or one that sends the admin token.</summary>
    private static void MapMetrics(WebApplication app)
    {
        app.MapGet("/metrics", async (HttpContext context, AdminToken token) =>
        {
            var remote = context.Connection.RemoteIpAddress;
            // An unknown remote address counts as not local and needs the token. With no admin
            // token configured Accepts returns false, which leaves loopback as the only way in.
            if (!(remote is not null && System.Net.IPAddress.IsLoopback(remote)) && !token.Accepts(context.Request))
            {
                // Answers as if the route did not exist, without hinting that a token would open
                // it.
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            // Has to be set before the export, because headers can no longer change once the body
            // has begun.
            context.Response.ContentType = "text/plain; version=0.0.4; charset=utf-8";
            await Metrics.DefaultRegistry.CollectAndExportAsTextAsync(context.Response.Body, context.RequestAborted);
        });
    }

    /// <summary>
    /// Builds one dictionary in rising order of priority: defaults for a server inside another
    /// process, then the caller's free-form settings, then the options that have a property of
    /// their own. Whatever is written last for a key wins.
    /// </summary>
    private static void ApplyEmbeddedOptions(WebApplicationBuilder builder, ServerOptions options)
    {
        // The level is repeated for each category below, because a category's own level in the
        // settings files would beat the default one.
        var level = options.MinimumLogLevel.ToString();
        // Configuration keys ignore case, so the dictionary must too: "ratelimits:perplayer" from
        // the caller has to replace the default below, not stand beside it as a second entry.
        var overrides = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase)
        {
            ["Logging:LogLevel:Default"] = level,
            ["Logging:LogLevel:Microsoft"] = level,
            ["Logging:LogLevel:Microsoft.AspNetCore"] = level,
            ["Logging:LogLevel:Microsoft.Hosting.Lifetime"] = level,
            ["Logging:LogLevel:Pinafore"] = level,
            // Inside the game the server answers one player on loopback: no limits unless asked for.
            ["RateLimits:PerAddress"] = "0",
            ["RateLimits:PerPlayer"] = "0",
        };
        foreach (var (key, value) in options.Settings)
        {
            overrides[key] = value;
        }
        // Written after the loop, so a Data:Folder among the free-form settings cannot displace
        // the folder that StartAsync has checked for being blank.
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
            // Clearing must precede adding, or the caller's provider would go as well. LogTo below
            // is added beside whatever providers remain.
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(logs);
        }
        if (options.LogTo is not null)
        {
            builder.Logging.AddProvider(options.LogTo);
        }

        // The process that embeds the server owns Ctrl+C and SIGTERM: it stops the server itself.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        var host = options.Host.Contains(':') ? "[" + options.Host + "]" : options.Host;
        // With an IP address and port 0 the system picks a free port, so StartAsync reads the
        // actual address back from the running server.
        builder.WebHost.UseUrls($"http://{host}:{options.Port}");
    }

    private static void Announce(WebApplication app, string dataFolder, ContestSettings contest, StorageSettings storage, ServerSettings server)
    {
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Pinafore.Server");
        var content = app.Services.GetRequiredService<ContentFolder>();
        // A missing content folder is only reported; the server still starts and serves the rest.
        log.LogInformation("Data folder {Data}; {Provider} database; content folder {Content}{Missing}", dataFolder, storage.Provider, content.Path,
            Directory.Exists(content.Path) ? "" : " (missing: content requests get 404)");
        log.LogInformation("Contest weeks: sending {Sending}, voting {Voting}, from {Epoch}; {Players} simulated players",
            contest.SendingPhase, contest.VotingPhase, contest.Epoch, contest.SimulatedPlayers);
        if (string.IsNullOrEmpty(contest.Salt))
        {
            // Names the setting and the consequence, while the start goes on, since the other
            // endpoints work without a salt.
            log.LogWarning("Contest:Salt is not set: every doll sent to the contest is refused");
        }
        if (server.PublicBaseUrl.Length == 0)
        {
            log.LogInformation("Server:PublicBaseUrl is not set: links use the loopback address a request names, else the address it arrived at");
        }
    }
}
