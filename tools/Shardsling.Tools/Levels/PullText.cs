using System.Globalization;
using System.Numerics;

namespace Shardsling.Tools.Levels;

/// <summary>Writes pulls in the <c>--shots</c> form, "x,y;x,y" in metres with two decimals at most.</summary>
internal static class PullText
{
    public static string Format(IEnumerable<Vector2> pulls) =>
        string.Join(';', pulls.Select(p => Number(p.X) + "," + Number(p.Y)));

    private static string Number(float value) => MathF.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
