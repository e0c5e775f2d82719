using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Pinafore.Game.Core;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Util;

/// <summary>The game's switchable developer log. Lines reach the platform log only in a development
/// run (<c>--dev</c>) or after <see cref="Enable"/> was set, and only from classes that have not
/// switched themselves off with <see cref="LogsEnabledAttribute"/>.</summary>
public static class DebugLog
{
    public const string DEBUG_LOGS_ENABLED_SYMBOL = "DEBUG_LOGS_ENABLED";

    private static readonly ConcurrentDictionary<Type, bool> cachedLoggingDefinitions = new();
    private static readonly Stopwatch reflectionTimer = new();
    private static LogSwitches switches => PinaforeGame.Current.log;

    /// <summary>Whether this run is a development build. The program sets it from its command
    /// line before the game starts; the log switch takes it on first use.</summary>
    public static bool DevelopmentBuild
    {
        get => switches.developmentBuild;
        set => switches.developmentBuild = value;
    }

    /// <summary>The global switch. Reading it the first time takes the development-build flag;
    /// writing it overrides that for the rest of the run.</summary>
    public static bool Enable
    {
        get => switches.enabled;
        set => switches.enabled = value;
    }

    /// <summary>Time spent finding which class called; kept for profiling the log itself.</summary>
    public static TimeSpan ReflectionTime
    {
        get
        {
            lock (reflectionTimer) return reflectionTimer.Elapsed;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Log(object? message) => Write(LogLevel.Info, message, null);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Log(object? message, Component? context) => Write(LogLevel.Info, message, context);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogFormat(string format, params object?[] args) => WriteFormat(LogLevel.Info, null, format, args);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogFormat(Component? context, string format, params object?[] args) => WriteFormat(LogLevel.Info, context, format, args);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message, null);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogWarning(object? message, Component? context) => Write(LogLevel.Warning, message, context);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogWarningFormat(string format, params object?[] args) => WriteFormat(LogLevel.Warning, null, format, args);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogWarningFormat(Component? context, string format, params object?[] args) => WriteFormat(LogLevel.Warning, context, format, args);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(object? message) => Write(LogLevel.Error, message, null);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(object? message, Component? context) => Write(LogLevel.Error, message, context);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogErrorFormat(string format, params object?[] args) => WriteFormat(LogLevel.Error, null, format, args);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogErrorFormat(Component? context, string format, params object?[] args) => WriteFormat(LogLevel.Error, context, format, args);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogException(Exception exception) => LogException(exception, null);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogException(Exception exception, Component? context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (!IsEnabledForCaller()) return;
        Forward(LogLevel.Error, exception.ToString(), context);
    }

    /// <summary>Assertions are never written.</summary>
    public static void LogAssertion(object? message)
    {
    }

    public static void LogAssertion(object? message, Component? context)
    {
    }

    public static void LogAssertionFormat(string format, params object?[] args)
    {
    }

    public static void LogAssertionFormat(Component? context, string format, params object?[] args)
    {
    }

    private static void Write(LogLevel level, object? message, Component? context)
    {
        if (!IsEnabledForCaller()) return;
        Forward(level, message?.ToString() ?? "Null", context);
    }

    private static void WriteFormat(LogLevel level, Component? context, string format, object?[] args)
    {
        if (!IsEnabledForCaller()) return;
        Forward(level, string.Format(CultureInfo.InvariantCulture, format, args), context);
    }

    private static void Forward(LogLevel level, string text, Component? context)
    {
        if (context is not null) text = $"{text} ({context})";
        switch (level)
        {
            case LogLevel.Warning:
                PlatformLog.Warning(text);
                break;
            case LogLevel.Error:
                PlatformLog.Error(text);
                break;
            default:
                PlatformLog.Info(text);
                break;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool IsEnabledForCaller()
    {
        if (!Enable) return false;

        lock (reflectionTimer) reflectionTimer.Start();

        try
        {
            var caller = FindCallingClass();
            if (caller is null) return true;
            return cachedLoggingDefinitions.GetOrAdd(caller, type =>
                type.GetCustomAttribute<LogsEnabledAttribute>(inherit: false)?.Enabled ?? true);
        }
        finally
        {
            lock (reflectionTimer) reflectionTimer.Stop();
        }
    }

    /// <summary>The outermost class of the first method on the stack that is not the log itself,
    /// so that lambdas, routines and nested classes count as the class that wrote them.</summary>
    private static Type? FindCallingClass()
    {
        var trace = new StackTrace(2, false);
        for (var i = 0; i < trace.FrameCount; i++)
        {
            var type = trace.GetFrame(i)?.GetMethod()?.DeclaringType;
            if (type is null || type == typeof(DebugLog)) continue;
            while (type.DeclaringType is not null) type = type.DeclaringType;
            return type;
        }

        return null;
    }
}
