namespace Shardsling.Desktop.Bench;

/// <summary>How busy the machine was when a figure was taken: wall-clock figures are read beside it.</summary>
public static class MachineLoad
{
    /// <summary>The one-minute load average and the number of cores, or "n/a" where the system does not tell.</summary>
    public static string Describe()
    {
        try
        {
            return $"load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} on {Environment.ProcessorCount} cores";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "load average n/a";
        }
    }
}
