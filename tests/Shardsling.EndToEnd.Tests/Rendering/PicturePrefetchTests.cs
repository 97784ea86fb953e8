/*
 * Checks that PicturePrefetch, which decodes pictures and builds atlas pages on worker threads,
 * gives the same bytes as doing the work on the calling thread. Start queues single pictures and
 * StartGroup a whole atlas group; TryTakeOwn, TryTakeFitted and TakeGroup hand the results over,
 * and the taker then frees them. Each test builds its own reference from the same files with
 * ReadHere, OwnPictureChain or AtlasPages and compares the two. The file helpers write PNGs into a
 * temporary folder that lives as long as the test.
 */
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
        // Drops the alpha channel before export, so that loading has to convert the format and the
        // comparison covers that step.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        string path = Path.Combine(folder.FullName, name);
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }

    private static byte[] Pixels(Image image)
    {
        // The length below counts four bytes a pixel, so another format would be read with the
        // wrong size.
        Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
        return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
    }

    // What the texture cache does with a file it reads itself.
    private static Image ReadHere(string path, int width, int height)
    {
        var image = Raylib.LoadImage(path);
        // Converts before resizing, so the resize works on RGBA pixels. The reference has to keep
        // this order to match byte for byte.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        // A width of 0 means the picture's own size, as in the entries given to Start.
        if (width > 0) Raylib.ImageResize(ref image, width, height);
        return image;
    }

    /// <summary>An RGBA PNG whose top <paramref name="clear"/> rows are fully transparent (sky over hills).</summary>
    private string ClearTopPicture(string name, int width, int height, int clear)
    {
        var image = Raylib.GenImageChecked(width, height, 3, 5, new Color(200, 40, 10, 255), new Color(10, 90, 220, 128));
        Raylib.ImageDrawRectangle(ref image, 0, 0, width, clear, new Color(0, 0, 0, 0));
        string path = Path.Combine(folder.FullName, name);
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }

    [Fact]
    public void Pictures_decoded_ahead_are_the_ones_read_on_the_spot_and_are_taken_once()
    {
        string whole = Picture("whole.png", 64, 48), hills = ClearTopPicture("hills.png", 128, 200, 100), big = Picture("big.png", 320, 180);
        using var prefetch = new PicturePrefetch();
        prefetch.Start([(whole, 0, 0), (hills, 0, 0), (big, 160, 90), (whole, 0, 0)]);
        // The file listed twice counts once. Count is read straight after Start, so it includes
        // pictures still being decoded.
        Assert.Equal(3, prefetch.Count);

        foreach (var path in new[] { whole, hills })
        {
            Assert.True(prefetch.TryTakeOwn(path, out var ahead), path);
            var here = ReadHere(path, 0, 0);
            // Built without repeating, which is the form the prefetch has to match, cut rows
            // included.
            var built = OwnPictureChain.Of(here, repeatVertically: false);
            Raylib.UnloadImage(here);
            Assert.Equal((built.Cut, built.PictureHeight, built.Chain.Width, built.Chain.Height), (ahead.Cut, ahead.PictureHeight, ahead.Chain.Width, ahead.Chain.Height));
            Assert.True(built.Chain.Bytes.SequenceEqual(ahead.Chain.Bytes), path);
            built.Chain.Dispose();
            ahead.Chain.Dispose();
        }
        Assert.True(prefetch.Count == 1 && !prefetch.TryTakeOwn(whole, out _), "a picture is handed out once: the taker frees it");

        Assert.True(prefetch.TryTakeFitted(big, 160, 90, out var fitted));
        var resized = ReadHere(big, 160, 90);
        Assert.Equal((resized.Width, resized.Height), (fitted.Width, fitted.Height));
        Assert.Equal(Pixels(resized), Pixels(fitted));
        Raylib.UnloadImage(resized);
        Raylib.UnloadImage(fitted);
        Assert.False(prefetch.TryTakeFitted(big, 320, 180, out _), "another size is not the one decoded");
        Assert.Equal(0, prefetch.Count);
    }

    [Fact]
    public void A_picture_s_own_chain_leaves_out_its_clear_top_rows_only_where_clamped()
    {
        var picture = ReadHere(ClearTopPicture("hills.png", 128, 200, 100), 0, 0);
        var clamped = OwnPictureChain.Of(picture, repeatVertically: false);
        var repeated = OwnPictureChain.Of(picture, repeatVertically: true);
        Raylib.UnloadImage(picture);
        // Of the 100 clear rows 64 are cut and 36 stay, leaving 200 - 64 = 136. A picture that
        // repeats vertically keeps all its rows, since the clear ones separate one copy from the
        // next.
        Assert.Equal((64, 136, 0, 200), (clamped.Cut, clamped.Chain.Height, repeated.Cut, repeated.Chain.Height));
        // Top is where the whole picture begins, measured in heights of the shortened chain: 64
        // rows above it, about -0.47.
        Assert.Equal(-64f / 136f, clamped.Top);
        Assert.Equal(0f, repeated.Top);
        // Compares level 0 at 128 * 4 = 512 bytes a row: rows 64 to 199 of the full chain against
        // the 136 rows of the cut one.
        Assert.True(repeated.Chain.Bytes[(64 * 128 * 4)..(200 * 128 * 4)].SequenceEqual(clamped.Chain.Bytes[..(136 * 128 * 4)]), "the rows kept are the picture's");
        clamped.Chain.Dispose();
        repeated.Chain.Dispose();
    }

    [Fact]
    public void A_missing_file_is_not_handed_out_and_what_nobody_took_is_gone_after_dispose()
    {
        string whole = Picture("whole.png", 16, 16);
        var prefetch = new PicturePrefetch();
        prefetch.Start([(Path.Combine(folder.FullName, "gone.png"), 0, 0), (whole, 0, 0)]);
        // A file that cannot be read gives false and no exception, so the caller can deal with it
        // as it would without a prefetch.
        Assert.False(prefetch.TryTakeOwn(Path.Combine(folder.FullName, "gone.png"), out _));
        prefetch.Dispose();
        Assert.False(prefetch.TryTakeOwn(whole, out _));
    }

    [Fact]
    public void A_group_s_pages_built_on_the_workers_are_the_ones_built_here_from_the_same_files()
    {
        string[] files = [Picture("a.png", 40, 30), Path.Combine(folder.FullName, "gone.png"), Picture("b.png", 130, 20), Picture("c.png", 12, 90)];
        var read = files.Where(File.Exists).Select(f => ReadHere(f, 0, 0)).ToArray();
        using var here = AtlasPages.Build(read);
        // Freed before the pages are compared, so AtlasPages must hold its own copy of the pixels.
        foreach (var picture in read) Raylib.UnloadImage(picture);

        using var prefetch = new PicturePrefetch();
        prefetch.StartGroup("play", files);
        // The first round takes the group started above. By the second it has been handed out, so
        // TakeGroup builds it afresh; both must match the reference.
        foreach (bool startedAhead in new[] { true, false })
        {
            using var pages = prefetch.TakeGroup("play", files, out var loaded);
            // The missing file is skipped, and placements follow this shorter list: placement 1
            // belongs to b.png, although that is files[2].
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
        // Queues a single picture beside the group, so that Drop has both kinds to clear.
        prefetch.Start([(files[0], 0, 0)]);
        prefetch.Drop();
        Assert.Equal(0, prefetch.Count);
        // After Drop the group is built again from its files, so dropping loses work but no
        // pictures.
        using var pages = prefetch.TakeGroup("ui", files, out var loaded);
        Assert.Equal(files, loaded);
    }

    [Fact]
    public void Pictures_built_without_mipmaps_ahead_are_the_ones_built_here_and_are_not_handed_out_for_a_chain()
    {
        string hills = ClearTopPicture("hills.png", 128, 200, 100), sky = Picture("sky.png", 40, 30);
        using var prefetch = new PicturePrefetch();
        // The predicate picks the pictures built without mipmaps: hills gets one level, sky its
        // full chain.
        prefetch.Start([(hills, 0, 0), (sky, 0, 0)], flat: path => path == hills);
        prefetch.StartGroup("bg#flat", [sky], mipmapped: false);

        Assert.True(prefetch.TryTakeOwn(hills, out var flat, mipmapped: false));
        var here = ReadHere(hills, 0, 0);
        var built = OwnPictureChain.Of(here, repeatVertically: false, mipmapped: false);
        Raylib.UnloadImage(here);
        // Leaving out the mipmaps does not stop the clear top rows from being cut, so Cut is
        // compared as well.
        Assert.Equal((1, built.Cut, built.Chain.Width, built.Chain.Height), (flat.Chain.Levels, flat.Cut, flat.Chain.Width, flat.Chain.Height));
        Assert.True(built.Chain.Bytes.SequenceEqual(flat.Chain.Bytes));
        built.Chain.Dispose();
        flat.Chain.Dispose();
        // Started with its chain, asked for without: built again by the caller rather than drawn wrong.
        Assert.False(prefetch.TryTakeOwn(sky, out _, mipmapped: false));

        var skyHere = ReadHere(sky, 0, 0);
        using var pageHere = AtlasPages.Build([skyHere], mipmapped: false);
        Raylib.UnloadImage(skyHere);
        // Asks with the same name and mipmapped value that StartGroup was given.
        using var page = prefetch.TakeGroup("bg#flat", [sky], out _, mipmapped: false);
        Assert.Equal((pageHere.Pages[0].Width, pageHere.Pages[0].Height, 1), (page.Pages[0].Width, page.Pages[0].Height, page.Pages[0].Levels));
        Assert.True(pageHere.Bytes(0).SequenceEqual(page.Bytes(0)));
        // One level needs no sides in whole steps of its levels: the picture with its padding (cells go in steps of it).
        Assert.Equal((48, 40), (page.Pages[0].Width, page.Pages[0].Height));
    }
}
