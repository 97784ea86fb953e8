namespace Shardsling.Platform.Rendering;

/// <summary>The sorting layers, back to front. Within a layer, a higher sorting order draws on top.</summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Foreground = "Foreground";
    public const string UI = "UI";

    private static readonly string[] Names = { Background, Default, Foreground, UI };

    public static int Count => Names.Length;

    public static string NameOf(int index) => Names[index];

    /// <summary>Back-to-front index of a layer name, or -1 for an unknown name.</summary>
    public static int IndexOf(string? name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
