using System.Diagnostics;

namespace Shardsling.Desktop.Hosting;

/// <summary>When this process finished its first frame, and its resident memory at its last: what the start-up benches read.</summary>
internal static class StartupFigures
{
    /// <summary>From the process's start to the end of its first frame; null before it.</summary>
    public static TimeSpan? FirstFrame { get; private set; }

    /// <summary>Resident memory in bytes when <see cref="NoteResident"/> was last called.</summary>
    public static long ResidentBytes { get; private set; }

    /// <summary>The first frame has ended; <paramref name="lastPhase"/> names the start's phase that ends with it.</summary>
    public static void NoteFirstFrame(string lastPhase)
    {
        if (FirstFrame != null) return;
        StartupPhases.Close(lastPhase);
        FirstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;
    }

    /// <summary>Set by a memory probe: <see cref="NoteResident"/> also notes what holds the memory (a costly read).</summary>
    public static bool NotesParts { get; set; }

    /// <summary>What held that memory (see <see cref="Bench.ResidentParts"/>) while <see cref="NotesParts"/>, as a probe writes it.</summary>
    public static string ResidentParts { get; private set; } = "";

    public static void NoteResident()
    {
        ResidentBytes = Environment.WorkingSet;
        if (NotesParts) ResidentParts = Bench.ResidentParts.Now();
    }
}
