/*
 * Turns a game event into one line of report text by matching on its runtime type, with Text
 * keeping numbers independent of the machine's culture.
 */
using System.Globalization;

namespace Shardsling.Game;

/// <summary>The one text form of the game's events, as --report prints them: "event: NAME key=value ...".</summary>
public static class EventReport
{
    /// <summary>
    /// Null matches no type pattern either, so it reaches the last arm and throws; a new event type
    /// needs its own arm before it can be printed.
    /// </summary>
    public static string Line(GameEvent happened) => happened switch
    {
        LevelStarted e => Text($"event: level-started world={e.World} level={e.Level}"),
        BallLaunched e => Text($"event: ball-launched n={e.N}"),
        BottleBroken e => Text($"event: bottle-broken count={e.Count} target={e.Target}"),
        LevelWon e => Text($"event: level-won world={e.World} level={e.Level} stars={e.Stars}"),
        LevelFailed e => Text($"event: level-failed world={e.World} level={e.Level}"),
        Paused => "event: paused",
        Resumed => "event: resumed",
        AdShown e => $"event: ad-shown kind={e.Kind} source={e.Source} placement={e.Placement}",
        RewardPaid e => $"event: reward-paid type={e.Type}",
        RemoteConfigApplied e => Text($"event: remote-config gads={e.GAds} uads={e.UAds} cp_url={e.CrossPromoUrl}"),
        CrossPromoLoaded e => Text($"event: crosspromo-loaded ads={e.Ads}"),
        AnalyticsLogged e => $"event: analytics name={e.Name}",
        _ => throw new ArgumentOutOfRangeException(nameof(happened), happened, "An event with no report line."),
    };

    /// <summary>
    /// Taking a FormattableString delays the formatting until the invariant culture is applied; a
    /// string parameter would arrive already formatted with the current culture.
    /// </summary>
    private static string Text(FormattableString line) => line.ToString(CultureInfo.InvariantCulture);
}
