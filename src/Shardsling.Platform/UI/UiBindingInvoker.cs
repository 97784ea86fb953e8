/*
 * Turns a binding's stored names into a live call. Invoke picks the receiver, either the target
 * object itself or one of its components; Call then tries the receiver's methods of the wanted
 * name until one accepts the argument, with Convert parsing stored text into the parameter's type.
 * Nothing is kept between calls, and a missing target, component or operation ends in an
 * InvalidOperationException that names the binding.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.UI;

/// <summary>Runs a content binding by reflection (clicks are rare, so no caching is needed).</summary>
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
internal static class UiBindingInvoker
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Calls the binding; <paramref name="value"/> is the event's value for value events.</summary>
    public static void Invoke(UiBinding binding, object? value)
    {
        var target = binding.target ?? throw new InvalidOperationException($"Binding {binding} has no target object.");
        if (binding.component == nameof(SceneObject))
        {
            Call(target, binding, value);
            return;
        }
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // The exact runtime class must match, by short or full name, so a base class's name
            // finds nothing; the first match in component order wins.
            if (c.IsRemoved || (c.GetType().Name != binding.component && c.GetType().FullName != binding.component)) continue;
            Call(c, binding, value);
            return;
        }
        throw new InvalidOperationException($"Binding {binding}: '{target.Path}' has no component {binding.component}.");
    }

    private static void Call(object receiver, UiBinding binding, object? value)
    {
        foreach (var m in receiver.GetType().GetMethods(Flags))
        {
            if (m.Name != binding.method) continue;
            var ps = m.GetParameters();
            // A parameterless method fits only when there is neither stored text nor an event
            // value: a toggle's true passes it by and needs a one-parameter method.
            if (ps.Length == 0 && binding.argument == null && value == null)
            {
                m.Invoke(receiver, null);
                return;
            }
            if (ps.Length != 1) continue;
            // Stored text wins over the event's value: with argument "3", a toggle event calls an
            // int method with 3, not with true.
            object? arg = binding.argument != null ? Convert(binding.argument, ps[0].ParameterType, binding) : value;
            if (arg == null && ps[0].ParameterType.IsValueType) continue;
            if (arg != null && !ps[0].ParameterType.IsInstanceOfType(arg)) continue;
            m.Invoke(receiver, new[] { arg });
            return;
        }
        throw new InvalidOperationException($"Binding {binding}: {receiver.GetType().Name} has no operation {binding.method} taking this argument.");
    }

    private static object Convert(string text, Type type, UiBinding binding)
    {
        try
        {
            if (type == typeof(string)) return text;
            if (type == typeof(int)) return int.Parse(text, CultureInfo.InvariantCulture);
            // The invariant culture makes "0.5" parse alike whatever the machine's locale.
            if (type == typeof(float)) return float.Parse(text, CultureInfo.InvariantCulture);
            if (type == typeof(bool)) return bool.Parse(text);
            if (type.IsEnum) return Enum.Parse(type, text);
        }
        catch (FormatException e)
        {
            throw new InvalidOperationException($"Binding {binding}: '{text}' is not a {type.Name}.", e);
        }
        throw new InvalidOperationException($"Binding {binding}: cannot pass text to a {type.Name} parameter.");
    }
}
