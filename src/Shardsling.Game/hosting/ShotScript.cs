using System.Globalization;
using System.Numerics;
using Shardsling.Platform;
using Shardsling.Platform.Input;
using Shardsling.Platform.Rendering;

namespace Shardsling.Game;

/// <summary>
/// Plays scripted pulls through the real pointer input: each time a ball is ready in the sling, presses on the
/// ball, drags over a few frames until the ball sits at the next offset (metres) from the sling's middle, and lets
/// go. Between pulls the wrapped source (the window, or nothing headless) has the input.
/// </summary>
public sealed class ShotScript : IInputSource
{
    /// <summary>Frames the drag takes, so the launcher sees a pointer that travels rather than jumps.</summary>
    private const int DragFrames = 6;

    /// <summary>Frames a ball must have been ready before the press, so it rests at its wait position.</summary>
    private const int SettleFrames = 2;

    private readonly IReadOnlyList<Vector2> offsets;
    private readonly IInputSource? idleSource;
    private int nextShot;
    private int readyFrames;
    private int pullFrame = -1;
    private Vector2 pressAt;
    private Vector2 releaseAt;

    public ShotScript(IReadOnlyList<Vector2> offsets, IInputSource? idleSource = null)
    {
        this.offsets = offsets;
        this.idleSource = idleSource;
    }

    /// <summary>
    /// Reads "x,y;x,y" (metres, '.' as the decimal point; one trailing ';' is allowed); a bad or empty entry is
    /// named by its number in the error.
    /// </summary>
    public static IReadOnlyList<Vector2> Parse(string text)
    {
        var result = new List<Vector2>();
        var body = text.Trim();
        if (body.EndsWith(';')) body = body[..^1];
        var entries = body.Split(';', StringSplitOptions.TrimEntries);
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Length == 0)
            {
                if (entries.Length == 1) break;
                throw new FormatException($"--shots: entry {i + 1} is empty; write the pulls as \"x,y;x,y\".");
            }
            var parts = entries[i].Split(',', StringSplitOptions.TrimEntries);
            if (parts.Length != 2
                || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                || !float.IsFinite(x) || !float.IsFinite(y))
                throw new FormatException($"--shots: entry {i + 1} \"{entries[i]}\" is not \"x,y\" in metres (for example \"-1.2,-0.6\").");
            result.Add(new Vector2(x, y));
        }
        if (result.Count == 0) throw new FormatException("--shots: no pulls given; write them as \"x,y;x,y\".");
        return result;
    }

    public void Sample(Engine engine, InputState input, float frameTime)
    {
        if (pullFrame < 0 && !TryStartPull(engine))
        {
            if (idleSource != null) idleSource.Sample(engine, input, frameTime);
            else input.Sample(false, input.PointerPosition, ReadOnlySpan<TouchPoint>.Empty, ReadOnlySpan<Key>.Empty, 0f, frameTime);
            return;
        }
        pullFrame++;
        bool down = pullFrame <= DragFrames + 1;
        float along = Math.Min(1f, (pullFrame - 1) / (float)DragFrames);
        // The offsets are the camera's metres, as the level lab found them.
        input.PointerIsMouse = false;
        input.Sample(down, Vector2.Lerp(pressAt, releaseAt, along), ReadOnlySpan<TouchPoint>.Empty, ReadOnlySpan<Key>.Empty, 0f, frameTime);
        if (!down) pullFrame = -1;
    }

    private bool TryStartPull(Engine engine)
    {
        var sling = ReadySling();
        if (sling == null)
        {
            readyFrames = 0;
            return false;
        }
        // A pull that ended in a put-back leaves the same ball ready: the next offset goes to it.
        if (nextShot >= offsets.Count || ++readyFrames <= SettleFrames) return false;
        var camera = Camera.Main(engine);
        if (camera == null) return false;

        var ball = sling.birdToThrow!.Position;
        var offset = new Vector3(offsets[nextShot++], 0f);
        // Drag-anywhere follows the pointer's travel; direct mode puts the ball under the pointer.
        var target = sling.anyWhereDragEnabled ? ball + offset : sling.slingShootMiddleVector + offset;
        pressAt = camera.WorldToScreen(ball);
        releaseAt = camera.WorldToScreen(target);
        pullFrame = 0;
        readyFrames = 0;
        return true;
    }

    /// <summary>The sling of the level in play when a ball waits in it, ready to be pulled; else null.</summary>
    internal static SlingShot? ReadySling()
    {
        var manager = GameManager.Instance;
        if (manager == null || manager.IsRemoved || manager.gameState != GameState.Playing) return null;
        var sling = manager.slingShot;
        if (sling == null || !sling.IsActiveAndEnabled || sling.slingShootState != SlingshotState.Idle || sling.birdToThrow == null) return null;
        return sling;
    }
}
