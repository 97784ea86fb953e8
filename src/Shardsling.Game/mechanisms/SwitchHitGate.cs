namespace Shardsling.Game;

/// <summary>
/// Counts a ball's strike on a two-state switch once: the contacts of one bounce on the switch arrive within a few
/// steps of each other and would flip it back at once.
/// </summary>
public struct SwitchHitGate
{
    /// <summary>Seconds after a counted hit during which further contacts are the same hit.</summary>
    public const float Gap = 0.3f;

    private double lastHit;
    private bool hitOnce;

    /// <summary>True when the contact at <paramref name="now"/> is a new hit (and records it).</summary>
    public bool Take(double now)
    {
        if (hitOnce && now - lastHit < Gap) return false;
        hitOnce = true;
        lastHit = now;
        return true;
    }
}
