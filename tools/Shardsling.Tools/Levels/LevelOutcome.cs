namespace Shardsling.Tools.Levels;

/// <summary>How one headless play of a level with a list of pulls ended.</summary>
internal sealed record LevelOutcome(bool Won, bool Failed, int Stars, int Launched, int Broken, int Target, double Seconds)
{
    /// <summary>The verify line: "0:5 won stars=3 shots=2", or what happened instead.</summary>
    public string Describe(string key) => Won
        ? $"{key} won stars={Stars} shots={Launched}"
        : $"{key} {(Failed ? "FAILED" : "NOT WON")}: {Broken}/{Target} bottles after {Launched} shots ({Seconds:F1} s)";
}
