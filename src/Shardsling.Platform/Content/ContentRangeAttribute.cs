using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Shardsling.Platform.Content;

/// <summary>
/// The values content may give a number field (each element, for an array or list), inclusive. A value outside
/// is a content error naming the file and place, so a level the game could not play never loads.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentRangeAttribute : Attribute
{
    public ContentRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }

    public double Max { get; }

    /// <summary>True when <paramref name="value"/> (read for <paramref name="field"/>) is allowed; else reports each bad number.</summary>
    internal static bool Allows(FieldInfo field, object? value, string path, FileReadContext ctx)
    {
        if (field.GetCustomAttribute<ContentRangeAttribute>() is not { } range) return true;
        if (value is IList list)
        {
            bool ok = true;
            for (int i = 0; i < list.Count; i++) ok &= range.Check(list[i], $"{path}[{i}]", ctx);
            return ok;
        }
        return range.Check(value, path, ctx);
    }

    private bool Check(object? value, string path, FileReadContext ctx)
    {
        if (value is not IConvertible number) return true;
        double d = number.ToDouble(CultureInfo.InvariantCulture);
        if (d >= Min && d <= Max) return true;
        string allowed = Max >= float.MaxValue ? $"at least {Shown(Min)}" : $"{Shown(Min)} to {Shown(Max)}";
        ctx.Error(path, $"{number.ToString(CultureInfo.InvariantCulture)} is out of range: expected {allowed}");
        return false;
    }

    private static string Shown(double d) => d.ToString(CultureInfo.InvariantCulture);
}
