using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Content;

/// <summary>
/// Finds component classes by the names content files use: the class name ("GameManager"), or the full name when
/// two namespaces declare the same class name. It looks a name up in the namespaces it is given, so a start loads
/// only the classes its scenes name; a scan of every class would also load what their fields and bases refer to
/// (the HTTP client, the regular-expression engine), megabytes a level never uses.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole.Reason)]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
public sealed class ComponentTypes
{
    private readonly List<ComponentNamespace> namespaces;
    private readonly Dictionary<string, (Type? Type, string? Problem)> looked = new(StringComparer.Ordinal);

    public ComponentTypes(IEnumerable<ComponentNamespace> namespaces)
    {
        this.namespaces = namespaces.Distinct().ToList();
    }

    /// <summary>The namespaces of the engine's own components.</summary>
    public static IReadOnlyList<ComponentNamespace> EngineNamespaces { get; } = new[]
    {
        "Animation", "Audio", "Effects", "Localization", "Physics", "Rendering", "Timing", "UI",
    }.Select(n => new ComponentNamespace(typeof(Engine).Assembly, "Shardsling.Platform." + n)).ToArray();

    /// <summary>The class named <paramref name="name"/>, or null with <paramref name="problem"/> saying why.</summary>
    public Type? Find(string name, out string? problem)
    {
        // Scenes are read on a worker at start while the main thread may read another.
        lock (looked)
        {
            if (!looked.TryGetValue(name, out var result)) looked[name] = result = LookUp(name);
            problem = result.Problem;
            return result.Type;
        }
    }

    private (Type?, string?) LookUp(string name)
    {
        // Only plain (dotted) names: a type-name syntax with assemblies or generic arguments would load other code.
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.')) return (null, $"unknown component '{name}'");
        foreach (var assembly in namespaces.Select(n => n.Assembly).Distinct())
            if (Creatable(assembly, name, ignoreCase: false) is { } exact && namespaces.Any(n => n.Holds(exact))) return (exact, null);
        var matches = namespaces.Select(n => Creatable(n.Assembly, n.Name + "." + name, ignoreCase: false)).OfType<Type>().Distinct().ToList();
        if (matches.Count == 1) return (matches[0], null);
        if (matches.Count > 1) return (null, $"component name '{name}' is ambiguous; write one of: {string.Join(", ", matches.Select(t => t.FullName).Order(StringComparer.Ordinal))}");
        var near = namespaces.Select(n => Creatable(n.Assembly, n.Name + "." + name, ignoreCase: true)).OfType<Type>().FirstOrDefault();
        return (null, near != null ? $"unknown component '{name}' (did you mean '{near.Name}'?)" : $"unknown component '{name}'");
    }

    // The class when content may create it: a concrete component with a constructor taking nothing.
    private static Type? Creatable(Assembly assembly, string fullName, bool ignoreCase)
    {
        Type? type;
        try
        {
            type = assembly.GetType(fullName, throwOnError: false, ignoreCase);
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
        if (type == null || type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type)) return null;
        return type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null ? type : null;
    }
}
