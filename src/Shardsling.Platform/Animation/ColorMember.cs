using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Shardsling.Platform.Scenes;
using Color = Shardsling.Platform.Rendering.Color;

namespace Shardsling.Platform.Animation;

/// <summary>
/// Writes the public <c>color</c> field or property of any component type through a compiled setter, so colour
/// tracks animate sprites, pictures and labels alike without boxing every frame. The setter is emitted directly:
/// compiling an expression tree would load System.Linq.Expressions (2 MB resident) for two instructions.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
internal static class ColorMember
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Color>?> Setters = new();

    public static Action<Component, Color>? SetterFor(Type type) => Setters.GetOrAdd(type, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var field = t.GetField("color", flags) is { IsInitOnly: false } f && f.FieldType == typeof(Color) ? f : null;
        var setter = field == null && t.GetProperty("color", flags) is { CanWrite: true } p && p.PropertyType == typeof(Color) ? p.SetMethod : null;
        if (field == null && setter == null) return null;
        // Without a JIT (the package compiled ahead of time) nothing can be emitted: the colour goes through
        // reflection, boxed on each write.
        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            if (field != null) return (c, color) => field.SetValue(c, color);
            return (c, color) => setter!.Invoke(c, BindingFlags.DoNotWrapExceptions, null, [color], null);
        }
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
