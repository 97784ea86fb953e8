using System.Numerics;
using Shardsling.Platform.Input;

namespace Shardsling.Platform.Tests.Input;

public class PointerClickLatchTests
{
    /// <summary>One frame per (held, tapped) pair through the latch into the input state, as the window does.</summary>
    private static string Run(params (bool Held, bool Tapped)[] frames)
    {
        var latch = new PointerClickLatch();
        var input = new InputState();
        var seen = new List<string>();
        foreach (var (held, tapped) in frames)
        {
            input.Sample(latch.Update(held, tapped), new Vector2(10, 10), ReadOnlySpan<TouchPoint>.Empty, ReadOnlySpan<Key>.Empty, 0f, 1f / 60f);
            seen.Add(input.PointerPressed ? "P" : input.PointerReleased ? "R" : input.PointerHeld ? "H" : "-");
        }
        return string.Concat(seen);
    }

    [Theory]
    // A caught click presses the frame after it is heard: by then the window has the pointer's last move.
    [InlineData("a click inside one frame presses the next frame and releases the one after", "-t---", "--PR-")]
    [InlineData("a held press passes through unchanged", "-hhh-", "-PHHR")]
    [InlineData("a press the window saw, released just before the sample, is the normal press", "-T--", "-PR-")]
    [InlineData("the second click of a fast double click releases, then presses again", "hhTh-", "PHRPR")]
    [InlineData("a new press right after a caught click still comes through", "-thhh-", "--PRPR")]
    [InlineData("clicks on every other frame are each a click", "-t-t---", "--PRPR-")]
    [InlineData("clicks on every third frame are each a click", "-t--t---", "--PR-PR-")]
    public void Short_clicks_become_a_press_then_a_release(string why, string frames, string expected)
    {
        // h: held, t: tapped while up, T: tapped and held at the sample, -: up.
        var steps = new (bool, bool)[frames.Length];
        for (int i = 0; i < frames.Length; i++) steps[i] = (frames[i] is 'h' or 'T', frames[i] is 't' or 'T');
        Assert.True(expected == Run(steps), why);
    }
}
