using Shardsling.Platform.Content;

namespace Shardsling.Game.Tests.Content;

/// <summary>The committed content folder, read with the game's components as the executable reads it.</summary>
public sealed class ContentFolderTests
{
    [Fact]
    public void Every_file_of_the_content_folder_validates()
    {
        var folder = ContentFolder.Find(null);
        Assert.NotNull(folder);

        var errors = new ContentCatalog(new ResourceLibrary(folder)).Validate();

        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
    }
}
