using System.Numerics;
using Shardsling.Desktop.Cli;
using Shardsling.Desktop.Hosting;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Headless;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>
/// One level of the real content, composed and run headless as the executable runs it, with scripted pulls and
/// the reported game events collected.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public LevelFixture(int world, int level, string? shots = null, bool resetStatics = true)
    {
        Engine = TestEngines.WithContent(resetStatics);
        GameEvents.Sink = Events.Add;
        string scene = LevelLaunch.Apply(new LaunchSettings { Level = $"{world}:{level}" })!;
        if (shots != null) Engine.InputSource = new ShotScript(ShotScript.Parse(shots));
        Runner = new HeadlessRunner(Engine);
        Engine.Scenes.Load(scene);
    }

    /// <summary>Pulls that win the first level of worlds 0 and 1 with the first ball.</summary>
    public const string FirstLevelWin = "-1.4,-0.5";

    public Engine Engine { get; }

    public HeadlessRunner Runner { get; }

    public List<string> Events { get; } = new();

    public GameManager Manager => GameManager.Instance!;

    public double Now => Engine.Time.Time;

    public bool Has(string eventStart) => Events.Exists(e => e.StartsWith("event: " + eventStart, StringComparison.Ordinal));

    /// <summary>Runs until an event starting with <paramref name="eventStart"/> is reported; the game time it came at.</summary>
    public double RunUntilEvent(string eventStart, float maxSeconds = 30f)
    {
        Assert.True(Runner.RunUntil(() => Has(eventStart), (long)(maxSeconds * 60)), $"no '{eventStart}' within {maxSeconds} s; got: {string.Join(" | ", Events)}");
        return Now;
    }

    public void Dispose()
    {
        GameEvents.Sink = null;
        Engine.Dispose();
    }

    public static Vector2 Shot(float x, float y) => new(x, y);
}
