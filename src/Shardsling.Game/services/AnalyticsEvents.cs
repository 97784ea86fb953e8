using System.Collections;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;

namespace Shardsling.Game;

/// <summary>
/// The analytics facade: every event of the game goes through here to the analytics log (a local JSON-lines
/// file, posted in batches when an address is set). It starts the service and then the remote configuration.
/// </summary>
public sealed class AnalyticsEvents : LongLivedService
{
    /// <summary>The analytics service started (0) or is missing a dependency (1).</summary>
    public const int Available = 0;

    public static ref AnalyticsEvents? instance => ref GameRun.Current.Services.AnalyticsEvents;

    protected override LongLivedService? Published { get => instance; set => instance = (AnalyticsEvents?)value; }

    /// <summary>Events are logged only while this is <see cref="Available"/>.</summary>
    public int isAnalyticsInit = Available;

    protected override void OnPublished() => StartRoutine(InitAnalytics());

    public IEnumerator InitAnalytics()
    {
        yield return Wait.Seconds(1f);
        // Our analytics log has no outside dependency to fix: it is always available.
        isAnalyticsInit = Available;
        RemoteConfigLoader.instance?.FetchLibrary();
    }

    public void LogAnalyticsEvent(string _log, string? paramname = null, string? value = null)
    {
        if (isAnalyticsInit != Available) return;
        var parameters = paramname == null ? null : new[] { KeyValuePair.Create(paramname, value ?? "") };
        Engine.Services.Analytics.Log(_log, parameters);
        GameEvents.Report(new AnalyticsLogged(_log));
    }

    public void LogMultiParamEvent(string _log, IReadOnlyList<KeyValuePair<string, string>> _parameters)
    {
        if (isAnalyticsInit != Available) return;
        Engine.Services.Analytics.Log(_log, _parameters);
        GameEvents.Report(new AnalyticsLogged(_log));
    }

    public void SetUserProperty(string propertyName, string propertyValue)
    {
        if (isAnalyticsInit != Available) return;
        Engine.Services.Analytics.SetUserProperty(propertyName, propertyValue);
    }

    /// <summary>The engine-analytics custom event with one named value (kept in the same log).</summary>
    public static void SendCustomEvent(string name, string key, object value)
    {
        if (instance is not { IsRemoved: false } facade) return;
        facade.Engine.Services.Analytics.Log(name, new[] { KeyValuePair.Create(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "") });
    }

    /// <summary>The engine-analytics custom event with no values.</summary>
    public static void SendCustomEvent(string name)
    {
        if (instance is not { IsRemoved: false } facade) return;
        facade.Engine.Services.Analytics.Log(name);
    }
}
