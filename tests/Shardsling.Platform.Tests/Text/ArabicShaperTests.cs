/*
 * Checks that ArabicShaper turns text in logical order into what a plain left-to-right renderer
 * can draw: letters become presentation forms and right-to-left runs are reversed. Text without
 * Arabic must come back as the same instance with no allocation. The last test sends the Arabic
 * rows of GameTexts through the shaper to show that no plain letter is left.
 */
using Shardsling.Platform.Text;

namespace Shardsling.Platform.Tests.Text;

public class ArabicShaperTests
{
    // Expected strings are in visual order, left to right, as the renderer draws them.
    [Theory]
    [InlineData("isolated letter", "ب", "\uFE8F")]
    [InlineData("initial, medial, final after a non-joining letter, isolated", "نمور", "\uFEAD\uFEEE\uFEE4\uFEE7")]
    [InlineData("non-joining dal in the middle breaks the word", "بدب", "\uFE8F\uFEAA\uFE91")]
    [InlineData("lam-alef alone", "لا", "\uFEFB")]
    [InlineData("lam-alef joined to the letter before", "كلا", "\uFEFC\uFEDB")]
    [InlineData("lam-alef with madda after a non-joining alef", "الآن", "\uFEE5\uFEF5\uFE8D")]
    [InlineData("hamza never joins", "جزء", "\uFE80\uFEB0\uFE9F")]
    [InlineData("yeh with hamza takes all forms", "ئئئ", "\uFE8A\uFE8C\uFE8B")]
    [InlineData("tatweel keeps its neighbours joined", "بـب", "\uFE90\u0640\uFE91")]
    [InlineData("a vowel mark keeps the join and follows its letter", "بَب", "\uFE90\uFE91\u064E")]
    [InlineData("digits keep their order in an Arabic line", "المستوى 12", "12 \uFEEF\uFEEE\uFE98\uFEB4\uFEE4\uFEDF\uFE8D")]
    [InlineData("a decimal number stays whole", "ب 1.5", "1.5 \uFE8F")]
    [InlineData("Arabic-Indic digits keep their order", "ب ١٢", "\u0661\u0662 \uFE8F")]
    [InlineData("Latin inside an Arabic line keeps its order", "ب abc ت", "\uFE95 abc \uFE8F")]
    [InlineData("an Arabic word inside a Latin line is reversed alone", "Level فشل ok", "Level \uFEDE\uFEB8\uFED3 ok")]
    [InlineData("brackets are mirrored in a right-to-left run", "(ب)", "(\uFE8F)")]
    [InlineData("each line is laid out on its own", "ب ت\nabc", "\uFE95 \uFE8F\nabc")]
    [InlineData("a leading space ends up at the right", " ب", "\uFE8F ")]
    public void Shapes_and_orders_Arabic_for_a_plain_renderer(string situation, string logical, string visual)
    {
        // Compared as hex codes, so a failure message can't itself be reordered on screen. For
        // beh, dal, beh the forms are initial FE91, final FEAA and isolated FE8F, which in visual
        // order read FE8F FEAA FE91.
        var shaped = Codes(ArabicShaper.Shape(logical));
        Assert.True(shaped == Codes(visual), $"{situation}: got {shaped}, want {Codes(visual)}");
    }

    [Theory]
    [InlineData("Level Failed")]
    [InlineData("Уровень провален")]
    [InlineData("观看视频 继续玩..")]
    [InlineData("")]
    public void Text_without_Arabic_comes_back_as_the_same_instance_without_allocating(string text)
    {
        // A first call outside the measurement keeps one-time costs, such as static
        // initialisation, out of the count. The counter is per thread, so tests running in
        // parallel don't disturb it.
        ArabicShaper.Shape(text);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var shaped = ArabicShaper.Shape(text);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(text, shaped);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Every_Arabic_letter_of_the_game_texts_is_turned_into_a_presentation_form()
    {
        foreach (var (language, text) in GameTexts.All)
        {
            if (language != "Arabic")
                continue;
            // The range ends at yeh, U+064A. Vowel marks start at U+064B and Arabic-Indic digits
            // at U+0660, so both may stay as they are.
            foreach (var c in ArabicShaper.Shape(text))
                Assert.False(c is >= '\u0621' and <= '\u064A', $"U+{(int)c:X4} left unshaped in \"{text}\"");
        }
    }

    /// <summary>
    /// Writes each UTF-16 unit as four hex digits: a space gives 0020, beh gives 0628.
    /// </summary>
    private static string Codes(string text) => string.Join(" ", text.Select(c => $"{(int)c:X4}"));
}
