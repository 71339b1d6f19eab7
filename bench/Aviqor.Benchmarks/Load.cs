namespace Aviqor.Benchmarks;

/// <summary>The machine's load average (1, 5 and 15 minutes), to read a figure taken on a shared machine by.</summary>
internal static class Load
{
    /// <summary>The load average and the cores it is shared by, or just the cores where the system does not say.</summary>
    public static string OnCores() =>
        File.Exists("/proc/loadavg") ? $"load {Average()} on {Environment.ProcessorCount} cores" : $"{Environment.ProcessorCount} cores";

    public static string Average() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>The one-minute load average; NaN where the system does not say.</summary>
    public static double OneMinute() =>
        File.Exists("/proc/loadavg") && double.TryParse(File.ReadAllText("/proc/loadavg").Split(' ')[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var load) ? load : double.NaN;
}
