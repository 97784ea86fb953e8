namespace Shardsling.Platform.Localization;

/// <summary>The languages a device can report, as the game's text tables know them.</summary>
public enum Language
{
    Unknown,
    English,
    French,
    Arabic,
    Dutch,
    German,
    Italian,
    Japanese,
    Polish,
    Portuguese,
    Russian,
    Spanish,
    Turkish,
    Chinese,
    Vietnamese,
    Korean,
}
