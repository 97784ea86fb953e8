/*
 * Builds UI event objects from JSON by reflection and checks that each binding calls something
 * able to take what the event passes. ReadEvent creates the event and has Read make one UiBinding
 * per array item. Read checks the text at once but defers finding the target, because that object
 * may come later in the file. The deferred step completes the same UiBinding already in the
 * event's list, then CheckOperation tests the method. Until the context runs its deferred actions,
 * a binding has no target and its method is unchecked.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Platform.Content;

/// <summary>
/// Reads button and toggle bindings: { "target": "Path", "component": "Type", "method": "name", "argument": v }.
/// "target" defaults to the object holding the event; "component" to the target's first component with a public
/// operation of that name ("SceneObject" calls the object itself, e.g. SetActive). The operation must exist and
/// take what the event will pass: the argument, the event's value (a toggle's state), or nothing.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.Reason)]
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
internal static class BindingReader
{
    private const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;
    private static readonly string[] Keys = { "target", "component", "method", "argument" };
    private static readonly Type[] ArgumentTypes = { typeof(string), typeof(int), typeof(float), typeof(bool) };

    /// <summary>Event types (<see cref="UiEvent"/>, <see cref="UiEvent{T}"/>) hold their bindings in a public "bindings" list.</summary>
    public static bool IsEvent(Type type) => type.GetField("bindings", Public)?.FieldType == typeof(List<UiBinding>) && type.GetConstructor(Type.EmptyTypes) != null;

    /// <summary>
    /// Expects a type that passed IsEvent: creating the instance and reading its list rely on the
    /// constructor and field tested there. When the value is not an array, assign is not called and
    /// the owner keeps what it had.
    /// </summary>
    public static void ReadEvent(JsonElement json, Type eventType, string path, FileReadContext ctx, Action<object?> assign)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            ctx.Error(path, $"expected an array of bindings, found {ValueReader.Kind(json)}");
            return;
        }
        var ev = Activator.CreateInstance(eventType)!;
        var list = (List<UiBinding>)eventType.GetField("bindings", Public)!.GetValue(ev)!;
        // For UiEvent<bool> this is bool; a plain event gives null, meaning that it passes no
        // value.
        var valueType = eventType.IsGenericType ? eventType.GetGenericArguments()[0] : null;
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            var binding = Read(item, valueType, $"{path}[{i++}]", ctx);
            if (binding != null) list.Add(binding);
        }
        assign(ev);
    }

    /// <summary>A binding whose target is filled in once the file's tree exists, or null on a malformed node.</summary>
    public static UiBinding? Read(JsonElement json, Type? valueType, string path, FileReadContext ctx)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            ctx.Error(path, $"expected a binding {{ \"target\", \"component\", \"method\", \"argument\" }}, found {ValueReader.Kind(json)}");
            return null;
        }
        foreach (var p in json.EnumerateObject())
            if (Array.IndexOf(Keys, p.Name) < 0) ctx.Error($"{path}.{p.Name}", $"unknown binding key '{p.Name}'; a binding has {string.Join(", ", Keys)}");
        string? method = Text(json, "method", path, ctx);
        if (method == null)
        {
            ctx.Error(path, "a binding needs \"method\": the name of a public operation");
            return null;
        }
        string? targetPath = Text(json, "target", path, ctx);
        string? componentName = Text(json, "component", path, ctx);
        Type? componentType = null;
        // SceneObject skips the component lookup, as it stands for the target itself. With no name
        // at all, the type stays null and is chosen from the target later.
        if (componentName != null && componentName != nameof(SceneObject))
        {
            componentType = ctx.Library.Types.Find(componentName, out var problem);
            if (componentType == null) { ctx.Error(path + ".component", problem!); return null; }
        }
        else if (componentName != null) componentType = typeof(SceneObject);
        // Kept as text whatever its JSON kind, so 5 and "5" end up the same. Numbers keep their
        // written form: 1.0 stays "1.0", which later fits a float parameter but not an int.
        string? argument = null;
        if (json.TryGetProperty("argument", out var a))
        {
            argument = a.ValueKind switch
            {
                JsonValueKind.String => a.GetString(),
                JsonValueKind.Number => a.GetRawText(),
                JsonValueKind.True or JsonValueKind.False => a.GetBoolean() ? "true" : "false",
                _ => null,
            };
            if (argument == null) ctx.Error(path + ".argument", $"expected a text, number or boolean, found {ValueReader.Kind(a)}");
        }

        var binding = new UiBinding { component = componentName ?? "", method = method, argument = argument };
        // Taken now, because ctx.CurrentObject may be another object by the time the deferred
        // action runs.
        var holder = ctx.CurrentObject;
        ctx.Defer(() =>
        {
            string? missing = null;
            var target = targetPath == null ? holder : ctx.Find(targetPath, out missing);
            if (target == null) { ctx.Error(path + ".target", missing ?? "the binding has no object to call"); return; }
            binding.target = target;
            var type = componentType ?? FirstWithMethod(target, method);
            if (type == null) { ctx.Error(path + ".method", $"no component of '{target.Name}' has a public operation '{method}'"); return; }
            // Replaces an omitted or namespace-qualified name with the plain class name of the
            // type found.
            binding.component = type.Name;
            if (type != typeof(SceneObject) && ValueReader.FindComponent(target, type) == null)
            {
                ctx.Error(path + ".component", $"object '{target.Name}' has no {type.Name} component");
                return;
            }
            var problem = CheckOperation(type, method, argument, valueType);
            if (problem != null) ctx.Error(path + ".method", problem);
        });
        return binding;
    }

    /// <summary>
    /// Returns null when the operation fits, otherwise the problem text. One fitting overload is
    /// enough. A written argument takes precedence over the event's value, which is then not
    /// compared.
    /// </summary>
    private static string? CheckOperation(Type type, string method, string? argument, Type? valueType)
    {
        var candidates = type.GetMethods(Public).Where(m => m.Name == method && !m.IsGenericMethodDefinition).ToArray();
        if (candidates.Length == 0) return $"{type.Name} has no public operation '{method}'";
        if (argument != null)
        {
            foreach (var m in candidates)
                if (m.GetParameters() is [var p] && Converts(argument, p.ParameterType)) return null;
            return $"{type.Name}.{method} takes no parameter that accepts the argument \"{argument}\" (text, int, float, bool or enum)";
        }
        // A toggle's bool fits a single bool or object parameter, but not a float. A method
        // without parameters is refused here as well.
        if (valueType != null)
        {
            foreach (var m in candidates)
                if (m.GetParameters() is [var p] && p.ParameterType.IsAssignableFrom(valueType)) return null;
            return $"{type.Name}.{method} must take the event's {ValueReader.Describe(valueType)} value (or give the binding an argument)";
        }
        // Optional parameters count towards the length, so a method with only a defaulted
        // parameter does not qualify.
        return candidates.Any(m => m.GetParameters().Length == 0) ? null : $"{type.Name}.{method} needs an argument";
    }

    private static bool Converts(string text, Type type)
    {
        // Enum names must match exactly, including case; number text such as "1" is refused, which
        // Enum.TryParse would accept.
        if (type.IsEnum) return Enum.GetNames(type).Contains(text, StringComparer.Ordinal);
        if (Array.IndexOf(ArgumentTypes, type) < 0) return false;
        // Invariant culture makes "1.5" read the same under every regional setting.
        return type == typeof(string)
            || (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            || (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            || (type == typeof(bool) && bool.TryParse(text, out _));
    }

    /// <summary>
    /// Compares names only and stops at the first match in component order, trying the object
    /// itself last. Parameters are checked afterwards, so a mismatch there is reported rather than
    /// the search going on.
    /// </summary>
    private static Type? FirstWithMethod(SceneObject target, string method)
    {
        foreach (var c in target.Components)
            if (c.GetType().GetMethods(Public).Any(m => m.Name == method)) return c.GetType();
        return typeof(SceneObject).GetMethods(Public).Any(m => m.Name == method) ? typeof(SceneObject) : null;
    }

    /// <summary>
    /// Null means absent or not a text, and only the latter adds an error. A non-text "target" is
    /// therefore reported and then treated like a missing one.
    /// </summary>
    private static string? Text(JsonElement json, string key, string path, FileReadContext ctx)
    {
        if (!json.TryGetProperty(key, out var value)) return null;
        if (value.ValueKind == JsonValueKind.String) return value.GetString();
        ctx.Error($"{path}.{key}", $"expected a text, found {ValueReader.Kind(value)}");
        return null;
    }
}
