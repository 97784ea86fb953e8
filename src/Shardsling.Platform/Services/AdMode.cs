namespace Shardsling.Platform.Services;

/// <summary>How the simulated ad networks behave, so every branch of the ad paths can be played.</summary>
public enum AdMode
{
    /// <summary>Every load succeeds after a short while; every show plays.</summary>
    Fill,

    /// <summary>Nothing ever loads (no fill).</summary>
    None,

    /// <summary>Loads fail; a video network that says it is ready fails to show.</summary>
    Fail,

    /// <summary>Loads succeed, but only after seconds.</summary>
    Slow,
}
