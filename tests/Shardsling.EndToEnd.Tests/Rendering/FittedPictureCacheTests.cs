/*
 * Checks that FittedPictureCache.Key depends on a picture's content and the wanted size, by
 * changing one input at a time on files in a temporary folder.
 */
using Shardsling.Desktop.Rendering;

namespace Shardsling.EndToEnd.Tests.Rendering;

/// <summary>What a fitted picture kept between starts is keyed by.</summary>
public sealed class FittedPictureKeyTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("shardsling-fitted-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_key_follows_the_pictures_bytes_and_the_size_not_its_name_or_time()
    {
        string picture = Path.Combine(dir, "menu.png"), copy = Path.Combine(dir, "copy.png");
        File.WriteAllBytes(picture, [1, 2, 3, 4]);
        File.Copy(picture, copy);
        // Now the copy differs from the picture in both name and time, and the bytes alone are
        // equal.
        File.SetLastWriteTimeUtc(copy, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        byte[] key = FittedPictureCache.Key(picture, 1280, 720);

        Assert.Equal(key, FittedPictureCache.Key(copy, 1280, 720));
        Assert.NotEqual(key, FittedPictureCache.Key(picture, 1280, 721));
        // Keeps the length at four bytes, so a key made from path and length would miss this
        // change.
        File.WriteAllBytes(picture, [1, 2, 3, 5]);
        Assert.NotEqual(key, FittedPictureCache.Key(picture, 1280, 720));
    }
}
