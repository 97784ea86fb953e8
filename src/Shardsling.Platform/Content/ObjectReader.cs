/*
 * Turns a JSON object node into a SceneObject tree. Read checks the keys, makes either an empty
 * object or a copy of a template, and hands it to Apply, which sets what the node mentions and
 * goes on to components and children. ReadChildren calls Read for new children and Apply for
 * existing children of a placed template, so both recurse through the tree. The editing flag
 * travels along and says whether the object came from a template and may already have the
 * components and children named. Problems go to the FileReadContext with their JSON path, and
 * reading continues where it can, so one pass can report several.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Content;

/// <summary>
/// Reads one object node: name, tag, layer, active flag, placement, components with their fields, children, and
/// placements of templates ("template": name, or "piece": name for templates/pieces/name) with overrides.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.Reason)]
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
internal static class ObjectReader
{
    /// <summary>
    /// Ends with the slash because it is put directly in front of the piece's name.
    /// </summary>
    public const string PiecesFolder = "pieces/";

    /// <summary>
    /// A key that Apply learns to read must be added here too, or Read and ReadChildren report it
    /// as unknown. The error messages list the keys in this order.
    /// </summary>
    private static readonly string[] Keys =
        { "name", "template", "piece", "tag", "layer", "active", "position", "rotation", "scale", "size", "components", "children" };

    /// <summary>A new object from the node, or null when the node cannot give one (the errors say why).</summary>
    public static SceneObject? Read(JsonElement node, string path, FileReadContext ctx, string defaultName, params string[] extraKeys)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            ctx.Error(path, $"expected an object node, found {ValueReader.Kind(node)}");
            return null;
        }
        // An unknown key is reported but does not stop the read. Through extraKeys a caller can
        // allow further keys on this node only; they are not passed on to its children.
        foreach (var p in node.EnumerateObject())
            if (Array.IndexOf(Keys, p.Name) < 0 && Array.IndexOf(extraKeys, p.Name) < 0)
                ctx.Error($"{path}.{p.Name}", $"unknown key '{p.Name}'; an object has {string.Join(", ", Keys)}");

        TemplateEntry? template = null;
        bool hasTemplate = node.TryGetProperty("template", out var templateJson);
        bool hasPiece = node.TryGetProperty("piece", out var pieceJson);
        if (hasTemplate && hasPiece) ctx.Error(path, "an object places either a \"template\" or a \"piece\", not both");
        if (hasTemplate || hasPiece)
        {
            var json = hasTemplate ? templateJson : pieceJson;
            string key = hasTemplate ? "template" : "piece";
            if (json.ValueKind != JsonValueKind.String)
            {
                ctx.Error($"{path}.{key}", $"expected a {key} name, found {ValueReader.Kind(json)}");
                return null;
            }
            // A piece is a template under PiecesFolder: "piece": "Wall" looks up "pieces/Wall".
            string name = (hasPiece ? PiecesFolder : "") + json.GetString();
            template = ctx.Library.TemplateForReference(name, ctx, $"{path}.{key}");
            if (template == null) return null;
        }
        // Overrides are applied to a copy, because the library's template root serves other
        // placements as well. The default name is used only for an object made from nothing.
        var obj = template != null ? TemplateCopier.Copy(template.Root) : new SceneObject(defaultName);
        Apply(node, path, ctx, obj, template, editing: template != null);
        return obj;
    }

    /// <summary>
    /// Sets only what the node mentions. A missing key leaves the object as it was, which is how a
    /// placed template keeps the values that are not overridden. A bad name, tag or layer is
    /// reported and the old value stays, while the remaining keys are still read.
    /// </summary>
    private static void Apply(JsonElement node, string path, FileReadContext ctx, SceneObject obj, TemplateEntry? template, bool editing)
    {
        if (node.TryGetProperty("name", out var name))
        {
            if (name.ValueKind == JsonValueKind.String && name.GetString() is { Length: > 0 } text) obj.Name = text;
            else ctx.Error(path + ".name", $"expected a non-empty name, found {ValueReader.Kind(name)}");
        }
        if (node.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind != JsonValueKind.String) ctx.Error(path + ".tag", $"expected a tag text, found {ValueReader.Kind(tag)}");
            else if (UnknownTag(tag.GetString()!, ctx.Library.Tags) is { } problem) ctx.Error(path + ".tag", problem);
            else obj.Tag = tag.GetString()!;
        }
        if (node.TryGetProperty("layer", out var layer))
        {
            // Whole numbers only: 31 is accepted, while 32, -1 and 2.5 are reported.
            if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int l) && l is >= 0 and <= 31) obj.Layer = l;
            else ctx.Error(path + ".layer", $"expected a physics layer 0 to 31, found {ValueReader.Kind(layer)}");
        }
        if (node.TryGetProperty("active", out var active))
            ValueReader.Read(active, typeof(bool), path + ".active", ctx, v => obj.SetActive((bool)v!));
        if (node.TryGetProperty("position", out var position))
            ValueReader.Read(position, typeof(Vector3), path + ".position", ctx, v => obj.LocalPosition = (Vector3)v!);
        if (node.TryGetProperty("rotation", out var rotation)) ReadRotation(rotation, path + ".rotation", ctx, obj);
        if (node.TryGetProperty("scale", out var scale)) ReadScale(scale, path + ".scale", ctx, obj);
        if (node.TryGetProperty("size", out var size)) ReadSize(size, path + ".size", ctx, obj, template);
        if (node.TryGetProperty("components", out var components)) ReadComponents(components, path + ".components", ctx, obj, editing);
        if (node.TryGetProperty("children", out var children)) ReadChildren(children, path + ".children", ctx, obj, editing);
    }

    // Tags are compared exactly, so "Pig" for "pig" is a different tag, not a typo the game forgives.
    private static string? UnknownTag(string tag, IReadOnlySet<string>? known)
    {
        // Without a tag list there is nothing to check against, so any tag passes. Untagged passes
        // even when the list does not hold it.
        if (known == null || known.Contains(tag) || tag == SceneObject.Untagged) return null;
        // Collects known tags that differ only in case, so that "pig" can point the writer to
        // 'Pig'. Sorting keeps the message the same from run to run, as a set promises no order.
        var sameLetters = known.Where(k => string.Equals(k, tag, StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).ToArray();
        string hint = sameLetters.Length > 0 ? $" (tags differ by case: {string.Join(", ", sameLetters.Select(k => $"'{k}'"))})" : "";
        return $"unknown tag '{tag}'{hint}; the game's tags are {string.Join(", ", known.Order(StringComparer.Ordinal))}";
    }

    private static void ReadRotation(JsonElement json, string path, FileReadContext ctx, SceneObject obj)
    {
        // A single number is a turn about the z axis: 90 becomes (0, 0, 90). Anything else must
        // read as three angles.
        if (json.ValueKind == JsonValueKind.Number) ValueReader.Read(json, typeof(float), path, ctx, v => obj.LocalEulerAngles = new Vector3(0f, 0f, (float)v!));
        else ValueReader.Read(json, typeof(Vector3), path, ctx, v => obj.LocalEulerAngles = (Vector3)v!);
    }

    private static void ReadScale(JsonElement json, string path, FileReadContext ctx, SceneObject obj)
    {
        // Three forms are accepted: 2 gives (2, 2, 1), [2, 3] gives (2, 3, 1), and other values
        // are read as a full Vector3. The two short forms set z to 1, whatever scale the template
        // had.
        if (json.ValueKind == JsonValueKind.Number)
        {
            ValueReader.Read(json, typeof(float), path, ctx, v => obj.LocalScale = new Vector3((float)v!, (float)v!, 1f));
            return;
        }
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 2)
            ValueReader.Read(json, typeof(Vector2), path, ctx, v => obj.LocalScale = new Vector3((Vector2)v!, 1f));
        else
            ValueReader.Read(json, typeof(Vector3), path, ctx, v => obj.LocalScale = (Vector3)v!);
    }

    private static void ReadSize(JsonElement json, string path, FileReadContext ctx, SceneObject obj, TemplateEntry? template)
    {
        // Size needs a template that declares which fields take it. ReadChildren passes no
        // template when it edits an existing child, so "size" is refused there as well.
        if (template == null || template.SizeFields.Count == 0)
        {
            ctx.Error(path, template == null
                ? "\"size\" is for placed templates and pieces; set the component fields instead"
                : $"template '{template.Name}' declares no \"sizeFields\", so it cannot be sized; use \"scale\"");
            return;
        }
        ValueReader.Read(json, typeof(Vector2), path, ctx, v =>
        {
            // One size can feed several fields, on the placed object itself (no ObjectPath) or on
            // a descendant. The path is followed from the copy, so only this placement changes.
            foreach (var f in template.SizeFields)
            {
                var target = f.ObjectPath == null ? obj : obj.FindChild(f.ObjectPath);
                var component = target == null ? null : ValueReader.FindComponent(target, f.ComponentType);
                if (component != null) f.Field.SetValue(component, v);
            }
        });
    }

    private static void ReadComponents(JsonElement json, string path, FileReadContext ctx, SceneObject obj, bool editing)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            ctx.Error(path, $"expected an object of components by type name, found {ValueReader.Kind(json)}");
            return;
        }
        foreach (var entry in json.EnumerateObject())
        {
            string entryPath = $"{path}.{entry.Name}";
            // "AudioSource#2" is the second AudioSource of the object.
            int hash = entry.Name.IndexOf('#');
            string typeName = hash < 0 ? entry.Name : entry.Name[..hash];
            int ordinal = 1;
            // "AudioSource#0" and "AudioSource#x" are both refused; a name without '#' keeps the
            // ordinal 1.
            if (hash >= 0 && (!int.TryParse(entry.Name[(hash + 1)..], out ordinal) || ordinal < 1))
            {
                ctx.Error(entryPath, $"'{entry.Name}': write Type#N with N = 2, 3, ... for a further component of one type");
                continue;
            }
            var type = ctx.Library.Types.Find(typeName, out var problem);
            if (type == null)
            {
                ctx.Error(entryPath, problem!);
                continue;
            }
            // In a placed template the entry edits the Nth component of its type, if there is one,
            // and otherwise adds one. With one AudioSource in the template, "AudioSource" edits it
            // and "AudioSource#2" adds a second. On a new object each entry creates a component,
            // in the order written, and the number is not consulted.
            var component = (editing ? NthOfType(obj, type, ordinal) : null) ?? Create(type, entryPath, ctx);
            if (component == null) continue;
            // A component found on the object already has an owner; one just created has none and
            // must be attached.
            if (component.Owner == null) obj.AddComponent(component);
            ReadFields(entry.Value, entryPath, ctx, obj, component);
        }
    }

    /// <summary>
    /// Compares the exact type, so a component of a derived type is not counted. The ordinal drops
    /// only on a match: for 2, the first match lowers it to 1 and the second to 0, which is the one
    /// returned.
    /// </summary>
    private static Component? NthOfType(SceneObject obj, Type type, int ordinal)
    {
        foreach (var c in obj.Components)
            if (c.GetType() == type && --ordinal == 0) return c;
        return null;
    }

    private static Component? Create(Type type, string path, FileReadContext ctx)
    {
        try
        {
            // Accepts a non-public parameterless constructor too. An exception thrown inside the
            // constructor arrives wrapped in TargetInvocationException, so the error shows the
            // inner message.
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (TargetInvocationException e)
        {
            ctx.Error(path, $"{type.Name} could not be created: {e.InnerException?.Message}");
            return null;
        }
    }

    private static void ReadFields(JsonElement json, string path, FileReadContext ctx, SceneObject obj, Component component)
    {
        var type = component.GetType();
        if (json.ValueKind != JsonValueKind.Object)
        {
            ctx.Error(path, $"expected an object of {type.Name} fields, found {ValueReader.Kind(json)}");
            return;
        }
        // Values read below may need to know which object they belong to, so it is set for the
        // length of the loop and then put back.
        var previous = ctx.CurrentObject;
        ctx.CurrentObject = obj;
        foreach (var property in json.EnumerateObject())
        {
            string fieldPath = $"{path}.{property.Name}";
            var field = type.GetField(property.Name, BindingFlags.Instance | BindingFlags.Public);
            // "enabled" is not a field but the component's Enabled property. A component type with
            // its own public field of that name gets the field set instead.
            if (field == null && property.Name == "enabled")
            {
                ValueReader.Read(property.Value, typeof(bool), fieldPath, ctx, v => component.Enabled = (bool)v!);
                continue;
            }
            // Readonly fields count as unknown, so content cannot set them.
            if (field == null || field.IsInitOnly)
            {
                ctx.Error(fieldPath, UnknownField(type, property.Name));
                continue;
            }
            ValueReader.Read(property.Value, field.FieldType, fieldPath, ctx, v =>
            {
                // A value outside the field's ContentRange is reported by Allows and not stored,
                // so the field keeps what it had.
                if (ContentRangeAttribute.Allows(field, v, fieldPath, ctx)) field.SetValue(component, v);
            });
        }
        ctx.CurrentObject = previous;
    }

    private static string UnknownField(Type type, string name)
    {
        // Field names must match in case; this second look ignores case only to suggest the right
        // spelling, such as 'speed' for "Speed".
        var near = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .FirstOrDefault(f => string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase));
        return near != null
            ? $"{type.Name} has no public field '{name}' (did you mean '{near.Name}'?)"
            : $"{type.Name} has no public field '{name}'";
    }

    private static void ReadChildren(JsonElement json, string path, FileReadContext ctx, SceneObject obj, bool editing)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            ctx.Error(path, $"expected an array of object nodes, found {ValueReader.Kind(json)}");
            return;
        }
        int i = 0;
        foreach (var child in json.EnumerateArray())
        {
            string childPath = $"{path}[{i++}]";
            // Inside a placed template, a child node naming an existing child edits it; anything else is added.
            if (editing && child.ValueKind == JsonValueKind.Object && !child.TryGetProperty("template", out _) && !child.TryGetProperty("piece", out _)
                && child.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && obj.FindChild(n.GetString()!) is { } existing
                && existing.Parent == obj)
            {
                // This branch goes round Read, which would otherwise check the keys, so they are
                // checked here.
                foreach (var p in child.EnumerateObject())
                    if (Array.IndexOf(Keys, p.Name) < 0) ctx.Error($"{childPath}.{p.Name}", $"unknown key '{p.Name}'; an object has {string.Join(", ", Keys)}");
                // Editing stays on, so nested nodes can in turn edit the existing children and
                // components of this child.
                Apply(child, childPath, ctx, existing, null, editing: true);
                continue;
            }
            var created = Read(child, childPath, ctx, "Object");
            // A child that could not be made is left out and its siblings are still read. Its
            // placement was read as local values, so the new parent must not make it keep its
            // world placement.
            created?.SetParent(obj, keepWorldPlacement: false);
        }
    }
}
