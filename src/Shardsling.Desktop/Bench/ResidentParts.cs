using System.Globalization;

namespace Shardsling.Desktop.Bench;

/// <summary>
/// Resident memory by what holds it, from the process's own memory map (/proc/self/smaps; nothing elsewhere): what
/// <c>bench memory</c> breaks its figure into.
/// </summary>
public static class ResidentParts
{
    public const string Anonymous = "anonymous";
    public const string CHeap = "C heap";
    public const string JitCode = "JIT code";
    public const string Assemblies = "assemblies";
    public const string GlDriver = "GL driver";
    public const string OtherFiles = "other files";

    /// <summary>The collector's heap in use (live at its last collection and allocated since): part of <see cref="Anonymous"/>.</summary>
    public const string GcHeap = "GC heap";

    /// <summary>The parts of this process now, in MB, written as "name=MB,..." for a probe's line.</summary>
    public static string Now()
    {
        // Before the map is read: reading it allocates megabytes.
        double gcHeap = GC.GetTotalMemory(forceFullCollection: false) / 1048576.0;
        var parts = File.Exists("/proc/self/smaps") ? Parse(File.ReadLines("/proc/self/smaps"), Environment.ProcessPath) : new Dictionary<string, double>();
        parts[GcHeap] = gcHeap;
        return string.Join(',', parts.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key.Replace(' ', '_')}={p.Value:F1}")));
    }

    /// <summary>Reads back what <see cref="Now"/> wrote.</summary>
    public static Dictionary<string, double> Read(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('='))
            .ToDictionary(p => p[0].Replace('_', ' '), p => double.Parse(p[1], CultureInfo.InvariantCulture));

    /// <summary>Resident MB of each part in the lines of an smaps file.</summary>
    /// <param name="executable">The process's own program: compiled ahead of time, it holds the game's code, so it
    /// counts with the assemblies.</param>
    public static Dictionary<string, double> Parse(IEnumerable<string> smaps, string? executable = null)
    {
        var parts = new[] { Anonymous, CHeap, JitCode, Assemblies, GlDriver, OtherFiles }.ToDictionary(p => p, _ => 0.0);
        string part = Anonymous;
        foreach (string line in smaps)
        {
            if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                parts[part] += double.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024;
                continue;
            }
            // A mapping's header: "start-end perms offset dev inode [name]"; its fields' lines have a name ending in ':'.
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length >= 5 && fields[0].Contains('-') && !fields[0].EndsWith(':')) part = PartOf(string.Join(' ', fields.Skip(5)), executable);
        }
        return parts;
    }

    private static string PartOf(string name, string? executable)
    {
        if (name == executable) return Assemblies;
        if (name == "[heap]") return CHeap;
        if (name.StartsWith("/memfd:doublemapper", StringComparison.Ordinal)) return JitCode;
        if (name.Length == 0 || name.StartsWith('[')) return Anonymous;
        if (name.EndsWith(".dll", StringComparison.Ordinal)) return Assemblies;
        string file = Path.GetFileName(name);
        return file.StartsWith("libLLVM", StringComparison.Ordinal) || file.Contains("_dri.so", StringComparison.Ordinal)
            || file.StartsWith("libGL", StringComparison.Ordinal) || file.StartsWith("libglapi", StringComparison.Ordinal)
            || file.StartsWith("libdrm", StringComparison.Ordinal) || file.StartsWith("libgallium", StringComparison.Ordinal) ? GlDriver : OtherFiles;
    }
}
