using System.Text.Json.Nodes;
using Shardsling.EndToEnd.Tests.Support;

namespace Shardsling.EndToEnd.Tests.Window;

/// <summary>A frame with thousands of pictures, drawn in a real window while the garbage collector runs often.</summary>
public sealed class CrowdedFrameWindowTests : IDisposable
{
    private readonly ContentCopy content = new();

    public void Dispose() => content.Dispose();

    [WindowFact]
    public void A_level_with_two_thousand_extra_bottles_draws_and_exits_cleanly()
    {
        content.EditJson("levels/world0/000.json", layout =>
        {
            var objects = layout["objects"]!.AsArray();
            for (int i = 0; i < 2000; i++)
                objects.Add(new JsonObject { ["piece"] = "bottle", ["position"] = new JsonArray(-20 + i % 80 * 0.5, 5 + i / 80 * 0.8) });
        });
        string png = Path.Combine(content.Root, "crowded.png");

        // A tiny first generation makes the collector compact every few frames, as a long session would. The run
        // ends by its frame count; its time limit only catches a game that never gets there (about 12 s at a load
        // of 80 on 15 cores, but it ran past 2 minutes while other test runs filled the machine).
        var (exit, _, stderr) = VirtualDisplay.RunGame(1280, 720, TimeSpan.FromMinutes(5),
            new Dictionary<string, string> { ["DOTNET_GCgen0size"] = "0x100000" },
            "--content", content.Folder, "--level", "0:0", "--frames", "90", "--screenshot", png, "--data-dir", Path.Combine(content.Root, "data"));

        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        var shot = new Screenshot(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
    }
}
