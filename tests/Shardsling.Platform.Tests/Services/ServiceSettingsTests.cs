/*
 * Writes small settings files to a temporary folder and checks what ServiceSettings.Load makes of
 * the ad mode, both when it is accepted and when it is refused.
 */
using Shardsling.Platform.Services;

namespace Shardsling.Platform.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly string file = Path.Combine(Directory.CreateTempSubdirectory("shardsling-settings-").FullName, ServiceSettings.FileName);

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);

    [Theory]
    [InlineData("\"fill\"", AdMode.Fill)]
    [InlineData("\"slow\"", AdMode.Slow)]
    [InlineData("\"None\"", AdMode.None)]
    [InlineData("\"FAIL\"", AdMode.Fail)]
    public void The_ad_mode_is_read_by_its_name_in_any_case_and_missing_keys_keep_their_defaults(string json, AdMode expected)
    {
        // The test data carries its own JSON quotes and is inserted as it stands, so numbers and
        // null can be tried too. With two dollar signs, single braces are plain text.
        File.WriteAllText(file, $$"""{ "ads": {{json}}, "rateLink": "r" }""");

        var settings = ServiceSettings.Load(file);

        // Every key the file leaves out keeps its default.
        Assert.Equal(new ServiceSettings { Ads = expected, RateLink = "r" }, settings);
    }

    [Theory]
    [InlineData("\"loud\"", "'loud' is not an ad mode (fill, none, fail or slow).")]
    [InlineData("1", "expected an ad mode: \"fill\", \"none\", \"fail\" or \"slow\".")]
    [InlineData("null", "expected an ad mode: \"fill\", \"none\", \"fail\" or \"slow\".")]
    public void Another_ad_mode_is_refused_naming_the_file_and_the_place(string json, string message)
    {
        File.WriteAllText(file, $$"""{ "ads": {{json}} }""");

        var error = Assert.Throws<FormatException>(() => ServiceSettings.Load(file));

        // The message gives the file, the JSON path and the reason. An unknown name is quoted
        // back, while a value that is not a string gets the general text.
        Assert.Equal($"{file}: $.ads: {message}", error.Message);
    }
}
