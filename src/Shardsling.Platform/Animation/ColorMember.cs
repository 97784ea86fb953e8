using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Shardsling.Platform.Scenes;
using Color = Shardsling.Platform.Rendering.Color;

namespace Shardsling.Platform.Animation;

/// <summary>
/// Writes the public <c>color</c> field or property of any component type through a compiled setter, so colour
/// tracks animate sprites, pictures and labels alike without boxing every frame.
/// </summary>
internal static class ColorMember
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Color>?> Setters = new();

    public static Action<Component, Color>? SetterFor(Type type) => Setters.GetOrAdd(type, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var component = Expression.Parameter(typeof(Component), "component");
        var color = Expression.Parameter(typeof(Color), "color");
        var typed = Expression.Convert(component, t);
        MemberExpression? member = null;
        if (t.GetField("color", flags) is { IsInitOnly: false } f && f.FieldType == typeof(Color)) member = Expression.Field(typed, f);
        else if (t.GetProperty("color", flags) is { CanWrite: true } p && p.PropertyType == typeof(Color)) member = Expression.Property(typed, p);
        if (member == null) return null;
        return Expression.Lambda<Action<Component, Color>>(Expression.Assign(member, color), component, color).Compile();
    });
}
