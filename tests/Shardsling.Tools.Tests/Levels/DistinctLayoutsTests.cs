/*
 * Runs the copy check over the designed levels in the content folder and expects no pair to be
 * reported.
 */
using Shardsling.Game;
using Shardsling.Platform.Content;
using Shardsling.Tools.Levels.Lint;

namespace Shardsling.Tools.Tests.Levels;

/// <summary>No two written layouts are the same build, shifted or mirrored.</summary>
public sealed class DistinctLayoutsTests
{
    [Fact]
    public void Every_written_layout_differs_from_every_other()
    {
        string content = ContentFolder.Find(null) ?? throw new InvalidOperationException("No content folder found above the tests.");
        var layouts = LevelLint.DesignedLevels(content).Select(level => new LevelLint.Result(level, LevelLint.Pieces(level), [])).ToList();
        // An empty list would have no copies either, so this keeps the test from passing on
        // nothing.
        Assert.True(layouts.Count > 20);
        Assert.Empty(LevelLint.Copies(layouts));
    }
}
