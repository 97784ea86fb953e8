/*
 * Checks that FontLibrary reports a broken face file from Get, naming the file, whether or not
 * Prefetch read it first.
 */
using Shardsling.Desktop.Rendering;
using Shardsling.Platform.Logging;
using Shardsling.Platform.Text;

namespace Shardsling.EndToEnd.Tests.Rendering;

/// <summary>A face read ahead on another thread fails at its first use exactly as one read then, without a window.</summary>
public sealed class FontReadAheadTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("shardsling-fonts-").FullName;

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_broken_face_file_is_named_at_its_first_use(bool readAhead)
    {
        string file = Path.Combine(content, FontFaceFiles.RelativePath(FontFace.Display));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, "not a font file at all"u8.ToArray());
        // Disposed when the method ends, before the class deletes the folder that also holds the
        // cache.
        using var fonts = new FontLibrary(content, new EngineLog(echoToStandardError: false), Path.Combine(content, "cache"));
        // Must not throw itself: this call is outside Assert.Throws, so the fault has to wait for
        // Get.
        if (readAhead) fonts.Prefetch(FontFace.Display);
        var fault = Assert.Throws<InvalidDataException>(() => fonts.Get(FontFace.Display));
        Assert.StartsWith(file + ":", fault.Message);
    }
}
