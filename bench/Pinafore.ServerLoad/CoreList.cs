using System.Globalization;

namespace Pinafore.ServerLoad;

/// <summary>The cores a process may run on, as Linux lists them ("0-9,12").</summary>
internal static class CoreList
{
    /// <summary>Every core of the machine, whatever this process may use.</summary>
    public static string Machine()
    {
        try
        {
            return File.ReadAllText("/sys/devices/system/cpu/online").Trim();
        }
        catch (IOException)
        {
            return "?";
        }
    }

    public static string Of(int processId)
    {
        var path = processId == Environment.ProcessId ? "/proc/self/status" : $"/proc/{processId.ToString(CultureInfo.InvariantCulture)}/status";
        try
        {
            return File.ReadLines(path).FirstOrDefault(line => line.StartsWith("Cpus_allowed_list:", StringComparison.Ordinal))?
                .Split(':', 2)[1].Trim() ?? "?";
        }
        catch (IOException)
        {
            return "?";
        }
    }
}
