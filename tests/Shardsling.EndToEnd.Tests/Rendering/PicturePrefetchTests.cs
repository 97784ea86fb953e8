using Raylib_cs;
using Shardsling.Desktop.Rendering;

namespace Shardsling.EndToEnd.Tests.Rendering;

/// <summary>Pictures decoded ahead on other threads, without a window.</summary>
public sealed unsafe class PicturePrefetchTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("shardsling-prefetch-");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>A PNG in a format the cache converts from (RGB, no alpha), with detail a resize would blur differently.</summary>
    private string Picture(string name, int width, int height)
    {
        var image = Raylib.GenImageChecked(width, height, 3, 5, new Color(200, 40, 10, 255), new Color(10, 90, 220, 255));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        string path = Path.Combine(folder.FullName, name);
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }

    private static byte[] Pixels(Image image)
    {
        Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
        return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
    }

    // What the texture cache does with a file it reads itself.
    private static Image ReadHere(string path, int width, int height)
    {
        var image = Raylib.LoadImage(path);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (width > 0) Raylib.ImageResize(ref image, width, height);
        return image;
    }

    [Fact]
    public void Pictures_decoded_ahead_are_the_ones_read_on_the_spot_and_are_taken_once()
    {
        string whole = Picture("whole.png", 64, 48), big = Picture("big.png", 320, 180);
        using var prefetch = new PicturePrefetch();
        prefetch.Start([(whole, 0, 0), (big, 160, 90), (whole, 0, 0)]);
        Assert.Equal(2, prefetch.Count);

        foreach (var (path, width, height) in new[] { (whole, 0, 0), (big, 160, 90) })
        {
            bool taken = width == 0 ? prefetch.TryTake(path, out var ahead) : prefetch.TryTakeFitted(path, width, height, out ahead);
            Assert.True(taken, path);
            var here = ReadHere(path, width, height);
            Assert.Equal((here.Width, here.Height), (ahead.Width, ahead.Height));
            Assert.Equal(Pixels(here), Pixels(ahead));
            Raylib.UnloadImage(here);
            Raylib.UnloadImage(ahead);
        }
        Assert.False(prefetch.TryTake(whole, out _), "a picture is handed out once: the taker unloads it");
        Assert.False(prefetch.TryTakeFitted(big, 320, 180, out _), "another size is not the one decoded");
        Assert.Equal(0, prefetch.Count);
    }

    [Fact]
    public void A_missing_file_is_not_handed_out_and_what_nobody_took_is_gone_after_dispose()
    {
        string whole = Picture("whole.png", 16, 16);
        var prefetch = new PicturePrefetch();
        prefetch.Start([(Path.Combine(folder.FullName, "gone.png"), 0, 0), (whole, 0, 0)]);
        Assert.False(prefetch.TryTake(Path.Combine(folder.FullName, "gone.png"), out _));
        prefetch.Dispose();
        Assert.False(prefetch.TryTake(whole, out _));
    }

    [Fact]
    public void A_group_s_pages_built_on_the_workers_are_the_ones_built_here_from_the_same_files()
    {
        string[] files = [Picture("a.png", 40, 30), Path.Combine(folder.FullName, "gone.png"), Picture("b.png", 130, 20), Picture("c.png", 12, 90)];
        var read = files.Where(File.Exists).Select(f => ReadHere(f, 0, 0)).ToArray();
        using var here = AtlasPages.Build(read);
        foreach (var picture in read) Raylib.UnloadImage(picture);

        using var prefetch = new PicturePrefetch();
        prefetch.StartGroup("play", files);
        foreach (bool startedAhead in new[] { true, false })
        {
            using var pages = prefetch.TakeGroup("play", files, out var loaded);
            Assert.Equal(files.Where(File.Exists), loaded);
            Assert.Equal(here.Layout.Placements, pages.Layout.Placements);
            Assert.Equal(here.Pages.Length, pages.Pages.Length);
            for (int p = 0; p < here.Pages.Length; p++)
            {
                Assert.Equal((here.Pages[p].Width, here.Pages[p].Height, here.Pages[p].Levels), (pages.Pages[p].Width, pages.Pages[p].Height, pages.Pages[p].Levels));
                Assert.True(here.Bytes(p).SequenceEqual(pages.Bytes(p)), $"page {p}, started ahead: {startedAhead}");
            }
            Assert.Equal(0, prefetch.Count);
        }
    }

    [Fact]
    public void A_group_nobody_took_is_freed_by_drop_and_starts_afresh_after()
    {
        string[] files = [Picture("a.png", 40, 30), Picture("b.png", 20, 20)];
        using var prefetch = new PicturePrefetch();
        prefetch.StartGroup("ui", files);
        prefetch.Start([(files[0], 0, 0)]);
        prefetch.Drop();
        Assert.Equal(0, prefetch.Count);
        using var pages = prefetch.TakeGroup("ui", files, out var loaded);
        Assert.Equal(files, loaded);
    }
}
