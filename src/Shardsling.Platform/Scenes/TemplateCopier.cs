using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Shardsling.Platform.Scenes;

/// <summary>
/// Copies a subtree with its components and their designer data: public fields (unless marked
/// <see cref="NotCopiedAttribute"/>) and non-public fields marked <see cref="CopiedAttribute"/>. Other private
/// state starts fresh, as a new component's would. References to objects or components inside the subtree are
/// re-pointed to the copies; references outside it are kept. Arrays and lists are copied (their reference
/// elements re-pointed the same way); other values and resources are shared.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
[UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole.Reason)]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
public static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        foreach (var (original, clone) in map)
            if (original is Component src) CopyFields(src, (Component)clone, map);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name)
        {
            Tag = src.Tag,
            Layer = src.Layer,
            TemplateName = src.TemplateName ?? (src.IsLive ? null : src.Name),
        };
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.RawSetPlacement(src.LocalPosition, src.RawLocalEuler, src.LocalScale);
        map[src] = dst;
        foreach (var c in src.Components)
        {
            if (c.IsRemoved && src.IsLive) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            clone.Enabled = c.Enabled;
            dst.AddComponent(clone);
            map[c] = clone;
        }
        for (int i = 0; i < src.ChildCount; i++)
        {
            var child = src.GetChild(i);
            if (child.IsRemoved) continue;
            dst.RawAddChild(CopyTree(child, map));
        }
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(src.GetType()))
            field.SetValue(dst, CopyValue(field.GetValue(src), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ITemplateCopied own:
                return own.CopyForTemplate(v => CopyValue(v, map));
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < arrayCopy.Length; i++) arrayCopy.SetValue(CopyValue(array.GetValue(i), map), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) listCopy.Add(CopyValue(item, map));
                return listCopy;
            default:
                return value;
        }
    }

    /// <summary>The copied fields of the component's own types (not the engine's base), delegates excluded.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!typeof(Delegate).IsAssignableFrom(f.FieldType) && IsDesignerData(f)) fields.Add(f);
        return fields.ToArray();
    });

    private static bool IsDesignerData(FieldInfo f) =>
        f.IsPublic ? f.GetCustomAttribute<NotCopiedAttribute>() == null : f.GetCustomAttribute<CopiedAttribute>() != null;
}
