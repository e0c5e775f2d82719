using System.Diagnostics;
using System.Text;

namespace Pinafore.Desktop.Tests.Support;

/// <summary>Starts the built desktop program (Pinafore.dll in the Pinafore.Desktop project's own
/// output folder, found from where this test assembly was built) as a separate process, the way
/// a player or the CI starts it. PINAFORE_DESKTOP_PROGRAM may name another build of Pinafore.dll.
/// Each run keeps its window settings and log under its working folder (XDG_CONFIG_HOME and
/// XDG_STATE_HOME), so that runs do not see each other's window size.</summary>
internal sealed class DesktopProgram : IDisposable
{
    private static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(90);

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();
    private readonly object _gate = new();
    private bool _disposed;

    private DesktopProgram(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => Append(_output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(_errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string ProgramPath
    {
        get
        {
            var chosen = Environment.GetEnvironmentVariable("PINAFORE_DESKTOP_PROGRAM");
            if (!string.IsNullOrWhiteSpace(chosen)) return chosen;
            var here = AppContext.BaseDirectory;
            var root = FindRepositoryRoot(here);
            // .../tests/Pinafore.Desktop.Tests/bin/<Configuration>/net10.0/linux-x64/
            var relative = Path.GetRelativePath(Path.Combine(root, "tests", "Pinafore.Desktop.Tests"), here);
            var program = Path.Combine(root, "src", "Pinafore.Desktop", relative, "Pinafore.dll");
            if (!File.Exists(program)) Assert.Fail($"The desktop program is not built at {program}; build src/Pinafore.Desktop first.");
            return program;
        }
    }

    public string Output
    {
        get
        {
            lock (_gate) return _output.ToString();
        }
    }

    public string Errors
    {
        get
        {
            lock (_gate) return _errors.ToString();
        }
    }

    public bool HasExited => _process.HasExited;

    public static DesktopProgram Start(string workingDirectory, params string[] arguments) =>
        Start(workingDirectory, new Dictionary<string, string?>(), arguments);

    /// <summary>Starts the program with changes to its environment (a null value removes a variable).
    /// The consent questions of the first start are answered in its data folder beforehand
    /// (<see cref="Consent.AnswerBeforeStart"/>); <see cref="StartAskingConsent"/> leaves them to the script.</summary>
    public static DesktopProgram Start(string workingDirectory, IReadOnlyDictionary<string, string?> environment, params string[] arguments) =>
        StartExecutable(null, workingDirectory, environment, arguments);

    /// <summary>Starts the program as it is, so that a first start asks its consent questions.</summary>
    public static DesktopProgram StartAskingConsent(string workingDirectory, IReadOnlyDictionary<string, string?> environment, params string[] arguments) =>
        Launch(null, workingDirectory, environment, arguments);

    /// <summary>Starts a program file of its own (a published build) instead of the built Pinafore.dll,
    /// with the consent questions answered beforehand.</summary>
    public static DesktopProgram StartExecutable(string? executable, string workingDirectory, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        if (Consent.DataDirOf(arguments) is { } dataDir) Consent.AnswerBeforeStart(dataDir);
        return Launch(executable, workingDirectory, environment, arguments);
    }

    private static DesktopProgram Launch(string? executable, string workingDirectory, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo(executable ?? "dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (executable is null) start.ArgumentList.Add(ProgramPath);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        // Sound goes nowhere: the machines that run the tests have no sound device.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(workingDirectory, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(workingDirectory, "state");
        foreach (var (name, value) in environment) start.Environment[name] = value;
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started.");
        return new DesktopProgram(process);
    }

    /// <summary>Runs the program to its end (killed after a generous limit, which fails the test).</summary>
    public static ProgramRun Run(string workingDirectory, params string[] arguments) =>
        Run(workingDirectory, new Dictionary<string, string?>(), arguments);

    public static ProgramRun Run(string workingDirectory, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        using var program = Start(workingDirectory, environment, arguments);
        return program.WaitForExit(DefaultLimit);
    }

    public ProgramRun WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            Assert.Fail($"The program did not end within {limit.TotalSeconds} s.\n{Output}\n{Errors}");
        }
        _process.WaitForExit();
        return new ProgramRun(_process.ExitCode, Output, Errors);
    }

    /// <summary>Waits until the program has written a line containing the text to standard output.</summary>
    public void WaitForOutput(string text, TimeSpan limit, int times = 1)
    {
        var watch = Stopwatch.StartNew();
        while (Occurrences(Output, text) < times)
        {
            if (_process.HasExited || watch.Elapsed > limit)
                Assert.Fail($"The program did not print \"{text}\" within {limit.TotalSeconds} s.\n--- stdout\n{Output}\n--- stderr\n{Errors}");
            Thread.Sleep(50);
        }
    }

    private static int Occurrences(string output, string text)
    {
        var count = 0;
        for (var i = output.IndexOf(text, StringComparison.Ordinal); i >= 0; i = output.IndexOf(text, i + text.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    public int ProcessId => _process.Id;

    /// <summary>Sends a signal (SIGTERM, SIGINT) to the program, as a desktop session or a terminal would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + name, ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) } })
            ?? throw new InvalidOperationException("kill could not be started.");
        kill.WaitForExit();
        Assert.True(kill.ExitCode == 0, $"kill -{name} {ProcessId} failed.");
    }

    /// <summary>Kills the program at once (SIGKILL) if it still runs; safe to call twice.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private void Append(StringBuilder to, string? line)
    {
        if (line is null) return;
        lock (_gate) to.AppendLine(line);
    }

    private static string FindRepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pinafore.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException($"No Pinafore.slnx above {start}.");
    }
}
