/*
 * Converts JSON values to field values by reflection and hands each result to a callback instead
 * of returning it. Read chooses a reader by type; arrays, lists and plain data call Read again for
 * their parts, extending the path that error messages carry. Bad input adds an error to the
 * context and leaves that value unassigned, so one pass can report several mistakes. References to
 * objects and components in the file are queued on the context, whose owner must set the root or
 * roots and then call ResolveDeferred. Templates, sprites, sounds and animation clips are loaded
 * at once through the context's library.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Shardsling.Platform.Animation;
using Shardsling.Platform.Audio;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;
using Color = Shardsling.Platform.Rendering.Color;

namespace Shardsling.Platform.Content;

/// <summary>
/// Turns a JSON value into a value of a field's type. References to objects and components of the file are
/// resolved once the file's whole tree exists, so <c>assign</c> may be called later (or not at all on an error).
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2062", Justification = KeptWhole.Reason)]
[UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.Reason)]
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
internal static class ValueReader
{
    /// <summary>
    /// The order of the type tests matters: vectors, for example, are types with public fields too,
    /// so they must be matched before IsPlainData, which would want them written as JSON objects. A
    /// new special type belongs above that last test.
    /// </summary>
    public static void Read(JsonElement json, Type type, string path, FileReadContext ctx, Action<object?> assign)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Null suits reference types and nullable values; a plain int or Vector2 cannot hold
            // it, so that is an error.
            if (type.IsValueType && underlying == null) ctx.Error(path, $"null is not a {Describe(type)}");
            else assign(null);
            return;
        }
        // From here a nullable type is read as the type it wraps. The boxed plain value can still
        // be stored in the nullable field through reflection.
        if (underlying != null) type = underlying;

        if (type == typeof(string)) { if (Expect(json, JsonValueKind.String, "a text", path, ctx)) assign(json.GetString()); }
        else if (type == typeof(bool)) ReadBool(json, path, ctx, assign);
        else if (IsNumber(type)) ReadNumber(json, type, path, ctx, assign);
        else if (type.IsEnum) ReadEnum(json, type, path, ctx, assign);
        else if (type == typeof(Vector2)) { if (ReadFloats(json, 2, 2, path, ctx) is { } f) assign(new Vector2(f[0], f[1])); }
        else if (type == typeof(Vector3)) { if (ReadFloats(json, 2, 3, path, ctx) is { } f) assign(new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f)); }
        else if (type == typeof(Vector4)) { if (ReadFloats(json, 4, 4, path, ctx) is { } f) assign(new Vector4(f[0], f[1], f[2], f[3])); }
        else if (type == typeof(Color)) { if (ReadColor(json, path, ctx) is { } c) assign(c); }
        else if (type == typeof(SceneObject)) ReadObjectReference(json, path, ctx, assign);
        else if (typeof(Component).IsAssignableFrom(type)) ReadComponentReference(json, type, path, ctx, assign);
        else if (type == typeof(Sprite)) ReadResource(json, "sprite", ctx.Library.LoadSprite, path, ctx, assign);
        else if (type == typeof(AudioClip)) ReadResource(json, "sound clip", ctx.Library.LoadClip, path, ctx, assign);
        else if (type == typeof(AnimationClip)) ReadAnimation(json, path, ctx, assign);
        else if (type == typeof(UiBinding)) { if (BindingReader.Read(json, null, path, ctx) is { } b) assign(b); }
        else if (BindingReader.IsEvent(type)) BindingReader.ReadEvent(json, type, path, ctx, assign);
        else if (type.IsArray && type.GetArrayRank() == 1) ReadArray(json, type, path, ctx, assign);
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) ReadList(json, type, path, ctx, assign);
        else if (IsPlainData(type)) ReadPlainData(json, type, path, ctx, assign);
        else ctx.Error(path, $"fields of type {type.Name} cannot be set from content");
    }

    /// <summary>
    /// Gives the C# keyword for the commonest types in error messages; others keep their runtime
    /// name, so a long is shown as "Int64".
    /// </summary>
    public static string Describe(Type type) => type.Name switch
    {
        "Single" => "float",
        "Int32" => "int",
        "Boolean" => "bool",
        "Double" => "double",
        "String" => "string",
        _ => type.Name,
    };

    /// <summary>
    /// Reports the mismatch itself, so callers just stop when it gives false.
    /// </summary>
    private static bool Expect(JsonElement json, JsonValueKind kind, string what, string path, FileReadContext ctx)
    {
        if (json.ValueKind == kind) return true;
        ctx.Error(path, $"expected {what}, found {Kind(json)}");
        return false;
    }

    public static string Kind(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{json.GetString()}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the boolean {json.GetRawText()}",
        JsonValueKind.Array => $"an array of {json.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    private static void ReadBool(JsonElement json, string path, FileReadContext ctx, Action<object?> assign)
    {
        if (json.ValueKind is JsonValueKind.True or JsonValueKind.False) assign(json.GetBoolean());
        else ctx.Error(path, $"expected true or false, found {Kind(json)}");
    }

    private static bool IsNumber(Type t) =>
        t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(long) || t == typeof(short) ||
        t == typeof(byte) || t == typeof(uint) || t == typeof(ushort) || t == typeof(ulong) || t == typeof(sbyte) || t == typeof(decimal);

    /// <summary>
    /// Handles three groups: float and double, then decimal, which keeps its fraction, then the
    /// whole-number types, which are read as a long and narrowed to the field's type.
    /// </summary>
    private static void ReadNumber(JsonElement json, Type type, string path, FileReadContext ctx, Action<object?> assign)
    {
        if (!Expect(json, JsonValueKind.Number, $"a number ({Describe(type)})", path, ctx)) return;
        if (type == typeof(float) || type == typeof(double))
        {
            // A double must pass the same finite float check, but is then read again from the JSON
            // so that it keeps its full precision.
            if (!ContentJson.TryFiniteFloat(json, out float f)) ctx.Error(path, $"expected a finite number ({Describe(type)}), found {json.GetRawText()}");
            else if (type == typeof(float)) assign(f);
            else assign(json.GetDouble());
            return;
        }
        if (type == typeof(decimal))
        {
            if (json.TryGetDecimal(out decimal m)) assign(m);
            else ctx.Error(path, $"{json.GetRawText()} is out of range for decimal");
            return;
        }
        // The number must be written as an integer: 1.5 is refused here, and so is 1e3.
        if (!json.TryGetInt64(out long whole))
        {
            ctx.Error(path, $"expected a whole number ({Describe(type)}), found {json.GetRawText()}");
            return;
        }
        // Narrowing throws when the value does not fit: 300 for a byte field ends as "300 is out
        // of range for Byte" rather than being wrapped to 44.
        try
        {
            assign(Convert.ChangeType(whole, type, CultureInfo.InvariantCulture));
        }
        catch (OverflowException)
        {
            ctx.Error(path, $"{whole} is out of range for {Describe(type)}");
        }
    }

    private static void ReadEnum(JsonElement json, Type type, string path, FileReadContext ctx, Action<object?> assign)
    {
        string names = string.Join(", ", Enum.GetNames(type));
        if (json.ValueKind != JsonValueKind.String)
        {
            ctx.Error(path, $"expected the name of a {type.Name} ({names}), found {Kind(json)}");
            return;
        }
        string text = json.GetString()!;
        // The exact, case-sensitive name check comes first because Enum.Parse alone would also
        // accept number texts such as "3" and comma-separated lists of names.
        if (Enum.GetNames(type).Contains(text, StringComparer.Ordinal)) assign(Enum.Parse(type, text));
        else ctx.Error(path, $"'{text}' is not a {type.Name}; expected one of {names}");
    }

    /// <summary>
    /// Gives null after reporting the error itself, so callers only test for null. The length of
    /// the result is that of the JSON array, between min and max, which is how callers tell whether
    /// an optional last number was given.
    /// </summary>
    private static float[]? ReadFloats(JsonElement json, int min, int max, string path, FileReadContext ctx)
    {
        string want = min == max ? $"an array of {min} numbers" : $"an array of {min} to {max} numbers";
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < min || json.GetArrayLength() > max)
        {
            ctx.Error(path, $"expected {want}, found {Kind(json)}");
            return null;
        }
        var values = new float[json.GetArrayLength()];
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (!ContentJson.TryFiniteFloat(item, out float f))
            {
                ctx.Error($"{path}[{i}]", $"expected a finite number, found {Kind(item)}");
                return null;
            }
            // The index moves on only after a good number, so the error above names the position
            // of the bad item.
            values[i++] = f;
        }
        return values;
    }

    /// <summary>
    /// A text goes to the hex parser, whose FormatException message becomes the content error. An
    /// array holds three or four numbers, and alpha is 1 when left out: [1, 0, 0] becomes (1, 0, 0,
    /// 1).
    /// </summary>
    public static Color? ReadColor(JsonElement json, string path, FileReadContext ctx)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            try
            {
                return Color.FromHex(json.GetString()!);
            }
            catch (FormatException e)
            {
                ctx.Error(path, e.Message);
                return null;
            }
        }
        if (json.ValueKind == JsonValueKind.Array)
        {
            var f = ReadFloats(json, 3, 4, path, ctx);
            return f == null ? null : new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        }
        ctx.Error(path, $"expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a], found {Kind(json)}");
        return null;
    }

    /// <summary>
    /// Two forms are read at different times. The template form loads its file immediately and
    /// assigns the shared detached root, not a copy; a text is a path within the current file and
    /// waits until the tree is complete.
    /// </summary>
    private static void ReadObjectReference(JsonElement json, string path, FileReadContext ctx, Action<object?> assign)
    {
        if (json.ValueKind == JsonValueKind.Object)
        {
            // { "template": "Name" }: a template resource for fields such as ballTemplate.
            if (json.EnumerateObject().Count() != 1 || !json.TryGetProperty("template", out var name) || name.ValueKind != JsonValueKind.String)
            {
                ctx.Error(path, "expected an object path or { \"template\": \"Name\" }");
                return;
            }
            var template = ctx.Library.TemplateForReference(name.GetString()!, ctx, path + ".template");
            // Null needs no message here, because TemplateForReference has already reported why,
            // including a template that places itself.
            if (template != null) assign(template.Root);
            return;
        }
        if (!Expect(json, JsonValueKind.String, "an object path or { \"template\": \"Name\" }", path, ctx)) return;
        string target = json.GetString()!;
        // The named object may stand later in the file than this field, so looking it up now could
        // miss it.
        ctx.Defer(() =>
        {
            var found = ctx.Find(target, out var problem);
            if (found == null) ctx.Error(path, problem!);
            else assign(found);
        });
    }

    /// <summary>
    /// "Door:Hinge" asks for the Hinge on the object at "Door"; plain "Door" takes the first
    /// component there that fits the field's type. The suffix helps when that type is a base class
    /// and the object has several components that fit.
    /// </summary>
    private static void ReadComponentReference(JsonElement json, Type type, string path, FileReadContext ctx, Action<object?> assign)
    {
        if (!Expect(json, JsonValueKind.String, $"a path to an object with a {type.Name} (\"Path\" or \"Path:Type\")", path, ctx)) return;
        string text = json.GetString()!;
        int colon = text.LastIndexOf(':');
        string objectPath = colon < 0 ? text : text[..colon];
        var wanted = type;
        if (colon >= 0)
        {
            // The type name is checked at once, since it depends only on the registered types and
            // not on the tree. Requiring it to fit the field's type keeps the later assignment
            // valid.
            var named = ctx.Library.Types.Find(text[(colon + 1)..], out var problem);
            if (named == null) { ctx.Error(path, problem!); return; }
            if (!type.IsAssignableFrom(named)) { ctx.Error(path, $"{named.Name} is not a {type.Name}"); return; }
            wanted = named;
        }
        ctx.Defer(() =>
        {
            var owner = ctx.Find(objectPath, out var problem);
            if (owner == null) { ctx.Error(path, problem!); return; }
            var component = FindComponent(owner, wanted);
            if (component == null) ctx.Error(path, $"object '{objectPath}' has no {wanted.Name} component");
            else assign(component);
        });
    }

    /// <summary>
    /// Subclasses match as well, and the first match in component order wins, so the order of
    /// components decides when several fit. TemplateFileReader uses the same lookup to check size
    /// fields.
    /// </summary>
    public static Component? FindComponent(SceneObject owner, Type type)
    {
        foreach (var c in owner.Components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>
    /// The loader signals a missing file with null and a damaged one with ContentException. Both
    /// become errors at this path, so reading the rest of the file continues.
    /// </summary>
    private static void ReadResource<T>(JsonElement json, string kind, Func<string, T?> load, string path, FileReadContext ctx, Action<object?> assign)
        where T : class
    {
        if (!Expect(json, JsonValueKind.String, $"the name of a {kind}", path, ctx)) return;
        string name = json.GetString()!;
        T? resource;
        try
        {
            resource = load(name);
        }
        catch (ContentException broken)
        {
            // The picture or sound itself is damaged: its own file is named, and this field is left unset.
            ctx.Errors.AddRange(broken.Errors);
            // The errors just added name the damaged file; this one adds the field that uses it.
            ctx.Error(path, $"{kind} '{name}' cannot be used: its file is damaged");
            return;
        }
        if (resource == null) ctx.Error(path, $"missing {kind} '{name}'");
        else assign(resource);
    }

    /// <summary>
    /// Null is passed over silently because the library has already reported a missing or broken
    /// clip at this path.
    /// </summary>
    private static void ReadAnimation(JsonElement json, string path, FileReadContext ctx, Action<object?> assign)
    {
        if (!Expect(json, JsonValueKind.String, "the name of an animation clip", path, ctx)) return;
        var clip = ctx.Library.AnimationForReference(json.GetString()!, ctx, path);
        if (clip != null) assign(clip);
    }

    /// <summary>
    /// The array is handed over before queued references are resolved. That works because it is a
    /// reference type: later callbacks fill slots of the same array. A slot whose item failed keeps
    /// the element type's default.
    /// </summary>
    private static void ReadArray(JsonElement json, Type arrayType, string path, FileReadContext ctx, Action<object?> assign)
    {
        var element = arrayType.GetElementType()!;
        if (!Expect(json, JsonValueKind.Array, $"an array of {Describe(element)}", path, ctx)) return;
        var array = Array.CreateInstanceFromArrayType(arrayType, json.GetArrayLength());
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // Callbacks may run after the loop, so each needs its own copy of the index. With
            // three queued items, capturing i itself would make all of them write to index 3, past
            // the end.
            int index = i++;
            Read(item, element, $"{path}[{index}]", ctx, v => array.SetValue(v, index));
        }
        assign(array);
    }

    private static void ReadList(JsonElement json, Type listType, string path, FileReadContext ctx, Action<object?> assign)
    {
        var element = listType.GetGenericArguments()[0];
        if (!Expect(json, JsonValueKind.Array, $"an array of {Describe(element)}", path, ctx)) return;
        var list = (IList)Activator.CreateInstance(listType)!;
        // The filler for value types must be a real default value, since adding null to something
        // like a List<int> throws.
        object? blank = element.IsValueType ? Activator.CreateInstance(element) : null;
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            int index = i++;
            // The slot is added before the item is read, so an item that fails or is resolved
            // later still holds its place. Without it, the items after a bad one would move down
            // and later writes by index would miss.
            list.Add(blank);
            Read(item, element, $"{path}[{index}]", ctx, v => list[index] = v);
        }
        assign(list);
    }

    /// <summary>
    /// Accepts concrete types that can be created without arguments and have at least one public
    /// instance field. Abstract classes, interfaces, delegates and primitives such as char are
    /// turned away, and Read then reports that the field cannot be set from content.
    /// </summary>
    private static bool IsPlainData(Type type) =>
        !type.IsAbstract && !type.IsPrimitive && !typeof(Delegate).IsAssignableFrom(type) &&
        (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null) &&
        type.GetFields(BindingFlags.Instance | BindingFlags.Public).Length > 0;

    /// <summary>A class or struct of public fields, written as a JSON object of those fields.</summary>
    private static void ReadPlainData(JsonElement json, Type type, string path, FileReadContext ctx, Action<object?> assign)
    {
        if (!Expect(json, JsonValueKind.Object, $"an object of {type.Name} fields", path, ctx)) return;
        // Held as object so that a struct stays in one box, which the reflective SetValue calls
        // below change in place. Fields missing from the JSON keep what creation gave them.
        object box = Activator.CreateInstance(type)!;
        // Compared with the count after the loop to learn whether anything inside, at any depth,
        // was queued: 4 before and 5 after means one reference is still open.
        int before = ctx.DeferredCount;
        foreach (var property in json.EnumerateObject())
        {
            var field = type.GetField(property.Name, BindingFlags.Instance | BindingFlags.Public);
            string fieldPath = $"{path}.{property.Name}";
            if (field == null || field.IsInitOnly)
            {
                ctx.Error(fieldPath, $"{type.Name} has no settable public field '{property.Name}'");
                continue;
            }
            Read(property.Value, field.FieldType, fieldPath, ctx, v =>
            {
                // The range check runs when the value arrives, which for a reference is after the
                // loop; a refused value leaves the field as it was.
                if (ContentRangeAttribute.Allows(field, v, fieldPath, ctx)) field.SetValue(box, v);
            });
        }
        // For a class this shares the object, so fields resolved later show up by themselves.
        // Nested structs are read inside the loop, so they queue their own repeat assignment
        // before the struct that contains them.
        assign(box);
        // A struct is copied on assignment, so assign it again once its own references are resolved.
        if (type.IsValueType && ctx.DeferredCount > before) ctx.DeferLast(() => assign(box));
    }
}
