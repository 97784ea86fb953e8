/*
 * Guards the content folder against text that can't be drawn. Game texts and localization entries
 * are shaped, given a face by TextScripts.ChooseFace and checked rune by rune against the code
 * points that FontCharacterMap reads from that face's font file. Further tests cover the keys of
 * the language tables, the choice of face by script, the size and licence of each font, and the
 * errors for font data that can't be read.
 */
using System.Text;
using System.Text.Json;
using Shardsling.Platform.Text;

namespace Shardsling.Platform.Tests.Text;

public class FontCoverageTests
{
    /// <summary>
    /// Found once and shared by the tests. If the search fails, its exception arrives wrapped in a
    /// TypeInitializationException.
    /// </summary>
    private static readonly string ContentFolder = FindContentFolder();

    // Bold is asked for by the Arabic and Russian rows; titles and buttons ask for the display face.
    [Theory]
    [InlineData(FontFace.Display)]
    [InlineData(FontFace.Sans)]
    [InlineData(FontFace.SansBold)]
    public void Every_game_text_is_drawn_by_a_face_that_has_all_its_glyphs(FontFace preferred)
    {
        // Gaps are gathered instead of stopping at the first, so one run lists all the missing
        // glyphs.
        var missing = new StringBuilder();
        foreach (var (language, text) in GameTexts.All.Concat(LocalizationTables().SelectMany(t => t.Texts.Select(e => (t.Language, e.Value)))))
        {
            // Shaping comes first, because the font needs glyphs for the presentation forms and
            // not for the logical letters.
            var shaped = ArabicShaper.Shape(text);
            var face = TextScripts.ChooseFace(shaped, preferred);
            var codepoints = Codepoints(face);
            foreach (var rune in shaped.EnumerateRunes())
            {
                // A line break needs no glyph. BinarySearch relies on ReadCodepoints returning an
                // ascending array; a negative result means the code point is absent.
                if (rune.Value != '\n' && Array.BinarySearch(codepoints, rune.Value) < 0)
                    missing.AppendLine($"{language} \"{text}\": {face} has no U+{rune.Value:X4} '{rune}'");
            }
        }
        Assert.True(missing.Length == 0, missing.ToString());
    }

    [Fact]
    public void Every_language_table_names_what_the_english_one_names()
    {
        var tables = LocalizationTables();
        // Keys are sorted because their order in the JSON doesn't matter, and comparing whole
        // arrays catches extra keys as well as missing ones. Single also demands exactly one
        // English table.
        var english = tables.Single(t => t.Language == "English").Texts.Keys.Order().ToArray();
        // Without this, a folder holding only the English table would pass the loop below while
        // checking hardly anything.
        Assert.True(tables.Length > 10, "the game's languages each have a text table");
        foreach (var (language, texts) in tables)
        {
            Assert.Equal(english, texts.Keys.Order().ToArray());
            Assert.All(texts.Values, text => Assert.False(string.IsNullOrWhiteSpace(text), $"{language}: empty text"));
        }
    }

    /// <summary>
    /// The first two texts contain kana and go to the Japanese face, while the next two have Han
    /// characters without kana and go to the Chinese one. Arabic presentation forms move to bold
    /// sans although Display was asked for; accented Vietnamese stays in Display.
    /// </summary>
    [Theory]
    [InlineData("遊び方", FontFace.Japanese)]
    [InlineData("レベルに失敗しました", FontFace.Japanese)]
    [InlineData("级别失败", FontFace.Chinese)]
    [InlineData("观看视频 继续玩..", FontFace.Chinese)]
    [InlineData("\uFEEF\uFEEE\uFE98", FontFace.SansBold)]
    [InlineData("Cách chơi", FontFace.Display)]
    public void Scripts_the_display_face_lacks_go_to_a_face_that_has_them(string text, FontFace expected)
    {
        Assert.Equal(expected, TextScripts.ChooseFace(text, FontFace.Display));
    }

    [Fact]
    public void Every_face_is_one_small_font_with_its_licence_beside_it()
    {
        foreach (var face in Enum.GetValues<FontFace>())
        {
            var path = Path.Combine(ContentFolder, FontFaceFiles.RelativePath(face));
            Assert.True(File.Exists(path), $"{face}: {path} is missing");
            Assert.True(new FileInfo(path).Length < 150_000, $"{face}: {path} is too big to load and ship");
            // The name up to the first hyphen is the family. StartsWith lets a licence with a
            // shorter name cover a longer family: Foo-LICENSE.txt would serve FooSans-Bold.ttf.
            var family = Path.GetFileNameWithoutExtension(path).Split('-')[0];
            var licences = Directory.GetFiles(Path.GetDirectoryName(path)!, "*-LICENSE.txt");
            Assert.Contains(licences, licence => family.StartsWith(Path.GetFileName(licence).Split('-')[0], StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_font_collection_is_refused_with_a_message_saying_what_to_do()
    {
        var collection = "ttcf\0\u0002\0\0\0\0\0\u0001"u8.ToArray();

        var error = Assert.Throws<InvalidDataException>(() => FontCharacterMap.ReadCodepoints(collection));
        Assert.Contains("extract one face", error.Message);
    }

    [Fact]
    public void A_truncated_font_is_refused_with_a_clear_error_naming_the_file()
    {
        var path = Path.Combine(ContentFolder, FontFaceFiles.RelativePath(FontFace.Sans));
        var cut = Path.Combine(Path.GetTempPath(), $"cut-{Guid.NewGuid():N}.ttf");
        // The first 600 bytes of a real font keep its signature, so the file can't be refused
        // merely as some other format.
        File.WriteAllBytes(cut, File.ReadAllBytes(path)[..600]);
        try
        {
            // Uses the overload that takes a path, since the one that takes bytes has no file name
            // to put in its message.
            var error = Assert.Throws<InvalidDataException>(() => FontCharacterMap.ReadCodepoints(cut));
            Assert.Contains(cut, error.Message);
        }
        finally
        {
            File.Delete(cut);
        }
    }

    // The key-based tables (world names and the like), one file per language.
    private static (string Language, Dictionary<string, string> Texts)[] LocalizationTables() =>
        Directory.GetFiles(Path.Combine(ContentFolder, "text", "localization"), "*.json")
            .Order(StringComparer.Ordinal)
            .Select(path => (Path.GetFileNameWithoutExtension(path),
                JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!))
            .ToArray();

    private static int[] Codepoints(FontFace face) =>
        FontCharacterMap.ReadCodepoints(Path.Combine(ContentFolder, FontFaceFiles.RelativePath(face)));

    /// <summary>
    /// Climbs from the test output folder towards the root until a folder has content/fonts below
    /// it. Looking for fonts as well passes over an unrelated folder that is merely named content.
    /// </summary>
    private static string FindContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(content, "fonts")))
                return content;
        }
        throw new DirectoryNotFoundException($"no content/fonts folder above {AppContext.BaseDirectory}");
    }
}
