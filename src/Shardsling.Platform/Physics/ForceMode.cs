namespace Shardsling.Platform.Physics;

public enum ForceMode
{
    /// <summary>Newtons, acting over the next physics step only.</summary>
    Force,

    /// <summary>Newton-seconds, changing the velocity at once.</summary>
    Impulse,
}
