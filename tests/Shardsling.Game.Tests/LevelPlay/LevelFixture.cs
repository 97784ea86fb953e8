using System.Numerics;
using Shardsling.Game.Tests.Support;
using Shardsling.Platform;
using Shardsling.Platform.Headless;

namespace Shardsling.Game.Tests.LevelPlay;

/// <summary>
/// One level started by the level runner and stepped headless by the test, with scripted pulls and the game
/// events collected: a designed level of the content, or a level built in the test.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    /// <summary>Designed level <paramref name="level"/> of world <paramref name="world"/>, on a screen of <paramref name="screen"/> pixels (1280x720 by default).</summary>
    public LevelFixture(int world, int level, string? shots = null, bool resetStatics = true, (int Width, int Height)? screen = null,
        Platform.Services.ServiceSettings? services = null)
        : this(_ => new LevelAddress(world, level), shots, resetStatics, screen, services)
    {
    }

    /// <summary>The level <paramref name="built"/> describes.</summary>
    public LevelFixture(LevelBuilder built, string? shots = null, bool resetStatics = true)
        : this(built.Build, shots, resetStatics, null, null)
    {
    }

    private LevelFixture(Func<Engine, LevelAddress> level, string? shots, bool resetStatics, (int Width, int Height)? screen,
        Platform.Services.ServiceSettings? services)
    {
        Engine = TestEngines.WithContent(resetStatics, services);
        if (screen is var (width, height))
        {
            Engine.Screen.Width = width;
            Engine.Screen.Height = height;
        }
        Runner = new HeadlessRunner(Engine);
        Run = LevelRun.Start(Engine, level(Engine), shots == null ? null : ShotScript.Parse(shots));
    }

    public Engine Engine { get; }

    public HeadlessRunner Runner { get; }

    public LevelRun Run { get; }

    /// <summary>Every game event since the level started, in order.</summary>
    public IReadOnlyList<GameEvent> Events => Run.Events;

    public GameManager Manager => GameManager.Instance!;

    public double Now => Engine.Time.Time;

    public bool Has<T>() where T : GameEvent
    {
        for (int i = 0; i < Events.Count; i++)
            if (Events[i] is T) return true;
        return false;
    }

    /// <summary>Runs until an event of kind <typeparamref name="T"/> has happened; the game time it came at.</summary>
    public double RunUntil<T>(float maxSeconds = 30f) where T : GameEvent
    {
        Assert.True(Runner.RunUntil(Has<T>, (long)(maxSeconds * 60)), $"no {typeof(T).Name} within {maxSeconds} s; got: {string.Join(" | ", Events)}");
        return Now;
    }

    public void Dispose()
    {
        Run.Dispose();
        Engine.Dispose();
    }

    public static Vector2 Shot(float x, float y) => new(x, y);

    /// <summary>Designed level <paramref name="level"/> of world 0, run until its first ball is ready to pull.</summary>
    public static LevelFixture Playing(int level)
    {
        var f = new LevelFixture(0, level);
        Assert.True(f.Runner.RunUntil(() => GameManager.Instance is { gameState: GameState.Playing }, 600));
        return f;
    }
}
