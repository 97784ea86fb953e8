namespace Shardsling.Tools.Fuzz;

/// <summary>Runs one seeded case against broken input; null when the code under test coped.</summary>
internal interface IFuzzer : IDisposable
{
    string? RunCase(int seed);
}
