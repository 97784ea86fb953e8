using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using Shardsling.Platform.Scenes;
using Color = Shardsling.Platform.Rendering.Color;

namespace Shardsling.Platform.Animation;

/// <summary>
/// Writes the public <c>color</c> field or property of any component type through a compiled setter, so colour
/// tracks animate sprites, pictures and labels alike without boxing every frame. The setter is emitted directly:
/// compiling an expression tree would load System.Linq.Expressions (2 MB resident) for two instructions.
/// </summary>
internal static class ColorMember
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Color>?> Setters = new();

    public static Action<Component, Color>? SetterFor(Type type) => Setters.GetOrAdd(type, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var field = t.GetField("color", flags) is { IsInitOnly: false } f && f.FieldType == typeof(Color) ? f : null;
        var setter = field == null && t.GetProperty("color", flags) is { CanWrite: true } p && p.PropertyType == typeof(Color) ? p.SetMethod : null;
        if (field == null && setter == null) return null;
        var method = new DynamicMethod("SetColor", null, [typeof(Component), typeof(Color)], typeof(ColorMember).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Ldarg_1);
        if (field != null) il.Emit(OpCodes.Stfld, field);
        else il.Emit(OpCodes.Callvirt, setter!);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Color>>();
    });
}
