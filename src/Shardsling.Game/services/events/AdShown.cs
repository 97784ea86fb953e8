namespace Shardsling.Game;

/// <summary>An ad came up: its kind (interstitial, banner, rewarded), where from and at which moment of play.</summary>
public sealed record AdShown(string Kind, string Source, string Placement) : ServiceEvent
{
    public const string CrossPromo = "crosspromo";

    public static AdShown Interstitial(string source, string placement) => new("interstitial", source, placement);
}
