/*
 * Checks how Multisampling.Requested combines the setting with a renderer name, and that a name
 * stored by Remember comes back through LastRenderer to decide the next start.
 */
using Shardsling.Desktop.Rendering;

namespace Shardsling.EndToEnd.Tests.Rendering;

public class MultisamplingTests
{
    [Theory]
    [InlineData("auto", null, true)] // never seen a renderer: assume a GPU
    [InlineData("auto", "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData("auto", "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", true)] // LLVM alone is no software mark
    [InlineData("auto", "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData("auto", "softpipe", false)]
    [InlineData("auto", "Software Rasterizer", false)]
    [InlineData("auto", "Google SwiftShader", false)]
    [InlineData("auto", "GDI Generic", false)]
    [InlineData("on", "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("off", "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Multisampling_follows_the_setting_and_the_renderer(string mode, string? renderer, bool expected)
    {
        // On and off win over the name; auto refuses names that point to software rendering and
        // accepts an unknown one.
        Assert.Equal(expected, Multisampling.Requested(mode, renderer));
    }

    [Fact]
    public void The_renderer_seen_is_remembered_for_the_next_start()
    {
        string folder = Path.Combine(Path.GetTempPath(), "shardsling-msaa-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder does not exist yet, which must read as no renderer and not as an error.
            Assert.Null(Multisampling.LastRenderer(folder));
            Multisampling.Remember(folder, "llvmpipe (LLVM 15.0.6, 256 bits)");
            // A null name would give true here, so false also proves that the stored name was read
            // back.
            Assert.False(Multisampling.Requested(Multisampling.Auto, Multisampling.LastRenderer(folder)));
        }
        finally
        {
            // If the test fails before Remember has written, there is no folder to delete.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
