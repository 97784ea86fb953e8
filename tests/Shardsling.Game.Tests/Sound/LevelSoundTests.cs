/*
 * Plays a level to its win and reads the audio recorder, which lists the clips played in order,
 * once with sound on and once muted.
 */
using Shardsling.Game.Tests.LevelPlay;
using Shardsling.Game.Tests.Support;

namespace Shardsling.Game.Tests.Sound;

/// <summary>A level started directly and won, as the player hears it.</summary>
public sealed class LevelSoundTests
{
    [Fact]
    public void A_won_level_is_heard_ball_throw_bottle_hits_and_breaks_over_the_music()
    {
        using var level = new LevelFixture(TestLevels.PlankOnPillars(), TestLevels.PlankWin);
        level.RunUntil<LevelWon>(40);

        var clips = level.Engine.Audio.Recorder.Plays.Select(p => p.Clip).ToList();
        Assert.Equal("music/theme", clips[0]);
        // The winning script makes one pull, so a second throw sound would mean that it was played
        // twice.
        Assert.Single(clips, "channel2/05-ball-thrown");
        Assert.Contains("channel2/01-bottle-hit", clips);
        Assert.Contains("bottle-break", clips);
        Assert.Single(level.Engine.Scenes.FindAll<SoundsHandler>());
    }

    [Fact]
    public void A_muted_level_plays_no_effect_and_keeps_its_music_silent()
    {
        using var level = new LevelFixture(TestLevels.PlankOnPillars(), TestLevels.PlankWin);
        level.Engine.Prefs.SetInt(PreferenceKeys.Sound, 0);
        level.RunUntil<LevelWon>(40);

        // The music is still started and recorded when muted. Its source is silenced, whereas
        // effects are not played at all.
        var play = Assert.Single(level.Engine.Audio.Recorder.Plays);
        Assert.Equal("music/theme", play.Clip);
        Assert.True(SoundsHandler.Instance!.MusicSource!.mute);
    }
}
