using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>The analytics facade. Without an instance in the running scenes, events go nowhere.</summary>
public sealed class AnalyticsEvents : Component
{
    public static ref AnalyticsEvents? instance => ref GameRun.Current.Services.AnalyticsEvents;

    public void LogAnalyticsEvent(string _log, string? paramname = null, string? value = null) { }

    /// <summary>The engine-analytics custom event with one named value.</summary>
    public static void SendCustomEvent(string name, string key, object value) { }
}
