using System.Reflection;
using System.Text.Json;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Content;

/// <summary>
/// Reads button and toggle bindings: { "target": "Path", "component": "Type", "method": "name", "argument": v }.
/// "target" defaults to the object that holds the field; "component" to the target's first component with a
/// public operation of that name.
/// </summary>
internal static class BindingReader
{
    private static readonly string[] Keys = { "target", "component", "method", "argument" };

    public static void ReadList(JsonElement json, Type listType, string path, FileReadContext ctx, Action<object?> assign)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            ctx.Error(path, $"expected an array of bindings, found {ValueReader.Kind(json)}");
            return;
        }
        IUiBindingList list;
        try
        {
            list = (IUiBindingList)Activator.CreateInstance(listType)!;
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException)
        {
            ctx.Error(path, $"{listType.Name} cannot be created: {e.InnerException?.Message ?? e.Message}");
            return;
        }
        var slots = new UiBinding?[json.GetArrayLength()];
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            int index = i++;
            Read(item, $"{path}[{index}]", ctx, b => slots[index] = (UiBinding?)b);
        }
        assign(list);
        // Bindings resolve after the tree exists; add them in their written order once all are known.
        ctx.DeferLast(() =>
        {
            foreach (var b in slots)
                if (b != null) list.AddBinding(b);
        });
    }

    public static void Read(JsonElement json, string path, FileReadContext ctx, Action<object?> assign)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            ctx.Error(path, $"expected a binding {{ \"target\", \"component\", \"method\", \"argument\" }}, found {ValueReader.Kind(json)}");
            return;
        }
        foreach (var p in json.EnumerateObject())
            if (Array.IndexOf(Keys, p.Name) < 0) ctx.Error($"{path}.{p.Name}", $"unknown binding key '{p.Name}'; a binding has {string.Join(", ", Keys)}");
        if (!json.TryGetProperty("method", out var methodJson) || methodJson.ValueKind != JsonValueKind.String)
        {
            ctx.Error(path, "a binding needs \"method\": the name of a public operation");
            return;
        }
        string method = methodJson.GetString()!;
        string? targetPath = Text(json, "target", path, ctx);
        string? componentName = Text(json, "component", path, ctx);
        Type? componentType = null;
        if (componentName != null)
        {
            componentType = ctx.Library.Types.Find(componentName, out var problem);
            if (componentType == null) { ctx.Error(path + ".component", problem!); return; }
        }
        bool hasArgument = json.TryGetProperty("argument", out var argument);
        var holder = ctx.CurrentObject;

        ctx.Defer(() =>
        {
            var target = targetPath == null ? holder : ctx.Find(targetPath);
            if (target == null) { ctx.Error(path + ".target", $"no object at path '{targetPath}' {ctx.ScopeDescription}"); return; }
            var type = componentType ?? FirstWithMethod(target, method);
            if (type == null) { ctx.Error(path + ".method", $"no component of '{target.Name}' has a public operation '{method}'"); return; }
            if (ValueReader.FindComponent(target, type) == null) { ctx.Error(path + ".component", $"object '{target.Name}' has no {type.Name} component"); return; }
            var candidates = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                .Where(m => m.Name == method && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1).ToArray();
            if (candidates.Length == 0) { ctx.Error(path + ".method", $"{type.Name} has no public operation '{method}' taking at most one parameter"); return; }
            if (!hasArgument)
            {
                var chosen = candidates.FirstOrDefault(m => m.GetParameters().Length == 0) ?? candidates[0];
                assign(new UiBinding(target, type, chosen, false, null));
                return;
            }
            var withParameter = candidates.FirstOrDefault(m => m.GetParameters().Length == 1);
            if (withParameter == null) { ctx.Error(path + ".argument", $"{type.Name}.{method} takes no argument"); return; }
            var parameterType = withParameter.GetParameters()[0].ParameterType;
            ValueReader.Read(argument, parameterType, path + ".argument", ctx, v => assign(new UiBinding(target, type, withParameter, true, v)));
        });
    }

    private static Type? FirstWithMethod(SceneObject target, string method)
    {
        foreach (var c in target.Components)
            if (c.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public).Any(m => m.Name == method)) return c.GetType();
        return null;
    }

    private static string? Text(JsonElement json, string key, string path, FileReadContext ctx)
    {
        if (!json.TryGetProperty(key, out var value)) return null;
        if (value.ValueKind == JsonValueKind.String) return value.GetString();
        ctx.Error($"{path}.{key}", $"expected a text, found {ValueReader.Kind(value)}");
        return null;
    }
}
