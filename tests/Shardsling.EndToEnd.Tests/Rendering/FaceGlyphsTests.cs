using Shardsling.Desktop.Rendering;
using Shardsling.Platform.Content;
using Shardsling.Platform.Text;

namespace Shardsling.EndToEnd.Tests.Rendering;

/// <summary>Which glyphs a face builds first for a language, and how one a text needs is added.</summary>
public sealed class FaceGlyphsTests
{
    private static int[] DisplayMap()
    {
        string folder = ContentFolder.Find(null) ?? throw new InvalidOperationException("No content folder found above the tests.");
        return FontCharacterMap.ReadCodepoints(File.ReadAllBytes(Path.Combine(folder, FontFaceFiles.RelativePath(FontFace.Display))));
    }

    [Fact]
    public void A_face_builds_printable_ascii_and_the_languages_characters_it_maps_in_map_order()
    {
        int[] map = DisplayMap();
        int[] english = FontLibrary.SeedGlyphs(map, "Level 1");
        int[] german = FontLibrary.SeedGlyphs(map, "Grüne Wiesen – Größe");

        Assert.Equal(Enumerable.Range(0x20, 0x5F), english);
        Assert.Equal(english.Concat(['ü', 'ö', 'ß', '–']).Where(c => Array.IndexOf(map, c) >= 0).Order(), german);
        Assert.True(german.Length < map.Length / 4, $"{german.Length} of {map.Length}");
        // A face for another script keeps its whole map: its few Latin glyphs would not carry a text in it.
        int[] kana = [0x3042, 0x3044, 0x3046, 0x30A2, .. Enumerable.Range('0', 10)];
        Assert.Equal(kana, FontLibrary.SeedGlyphs(kana, "Level 1"));
    }

    [Fact]
    public void Glyphs_a_text_adds_go_after_the_built_ones_which_keep_their_places()
    {
        int[] built = ['a', 'b', 'x'];
        Assert.Equal(['a', 'b', 'x', 'c', 'ü'], FontLibrary.Grown(built, ['c', 'b', 'ü']));
    }
}
