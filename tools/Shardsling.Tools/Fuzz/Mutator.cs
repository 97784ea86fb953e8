/*
 * Makes one random change to a file's bytes and describes it in words. Mutate either edits the
 * parsed JSON tree through MutateTree and writes it out again, or falls back to MutateBytes, which
 * works on any content. The random source is the only state that changes, so adding, removing or
 * reordering draws gives every existing seed a different result.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Shardsling.Tools.Fuzz;

/// <summary>
/// Breaks a file the way damaged or hand-edited files break: a value of the wrong kind or out of range, a key
/// removed or renamed, an array grown huge, the bytes truncated, overwritten or made invalid UTF-8. Every choice
/// comes from the given random source, so a case seed gives the same broken file every time.
/// </summary>
internal static class Mutator
{
    /// <summary>
    /// Templates that are cloned for each use, since a JsonNode can have only one parent. Several
    /// numbers sit just past a limit: 1e39 fits a double but not a float, and -2147483649 is one
    /// below the smallest int. The null entry becomes a JSON null.
    /// </summary>
    private static readonly JsonNode?[] NastyValues =
    [
        "30", 30, -1, 0, 1, 2, 21, 5000, 1e39, -1e39, 1.5, 99999999999, -2147483649, 1e308, null, true, false, "",
        "GamePlay_W99999999999_0", "GamePlay_W0_99", "../../etc/passwd", "#ZZZZZZ", "\u0000", new JsonArray(),
        new JsonArray(1e39, 1e39), new JsonObject(), new JsonObject { ["template"] = "nope" }, new string('x', 10_000),
        new JsonObject { ["int"] = 5.0 }, new JsonObject { ["float"] = 1e39 }, new JsonObject { ["string"] = 3 },
    ];

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A broken copy of <paramref name="original"/> and a few words on what was done to it.</summary>
    public static (byte[] Bytes, string What) Mutate(byte[] original, bool json, Random random)
    {
        // Three in four JSON files are changed as a tree. The rest go on to the byte changes, as
        // do files that do not parse and those holding just null, for which TryParse also returns
        // null.
        if (json && random.Next(4) != 0 && TryParse(original) is { } root)
        {
            var what = MutateTree(root, random);
            return (Encoding.UTF8.GetBytes(root.ToJsonString()), what);
        }
        return MutateBytes(original, random);
    }

    private static JsonNode? TryParse(byte[] bytes)
    {
        try
        {
            return JsonNode.Parse(bytes, documentOptions: Lenient);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string MutateTree(JsonNode root, Random random)
    {
        // The root is always collected, so there is at least one node to pick. Null values are not
        // collected and are never the target.
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[random.Next(nodes.Count)];
        var parent = target.Parent;
        // A case whose parent does not fit falls through to the default. An object member is thus
        // removed or renamed one time in five each and replaced otherwise; an array element is
        // repeated one time in five; the root always reaches MutateTreeRoot.
        switch (random.Next(5))
        {
            case 0 when parent is JsonObject o:
            {
                string key = target.GetPropertyName();
                o.Remove(key);
                return $"removed {target.GetPath()}";
            }
            case 1 when parent is JsonArray a:
            {
                int copies = random.Next(1, 60);
                int at = a.IndexOf(target);
                for (int i = 0; i < copies; i++) a.Insert(at, target.DeepClone());
                return $"{target.GetPath()} repeated {copies} times";
            }
            case 2 when parent is JsonObject o:
            {
                // Key and path are read while the node is still attached. It has to be removed
                // before it goes in under the new name, because a node that has a parent cannot be
                // added again.
                string key = target.GetPropertyName();
                string path = target.GetPath();
                o.Remove(key);
                string renamed = random.Next(2) == 0 ? key.ToUpperInvariant() : key + "_";
                o[renamed] = target;
                return $"{path} renamed {renamed}";
            }
            default:
            {
                var value = NastyValues[random.Next(NastyValues.Length)]?.DeepClone();
                string path = target.GetPath();
                if (parent is JsonObject o) o[target.GetPropertyName()] = value;
                else if (parent is JsonArray a) a[a.IndexOf(target)] = value;
                else return MutateTreeRoot(root, value);
                return $"{path} = {value?.ToJsonString() ?? "null"}";
            }
        }
    }

    // The root itself has no parent to replace it in: change one of its direct members instead.
    private static string MutateTreeRoot(JsonNode root, JsonNode? value)
    {
        if (root is JsonObject o && o.Count > 0)
        {
            string key = o.First().Key;
            o[key] = value;
            return $"$.{key} = {value?.ToJsonString() ?? "null"}";
        }
        if (root is JsonArray a && a.Count > 0)
        {
            a[0] = value;
            return $"$[0] = {value?.ToJsonString() ?? "null"}";
        }
        // Reached for a plain value or an empty object or array, which has no member to change.
        return "left as it was";
    }

    /// <summary>
    /// Lists a node before its children. The recursion stays shallow because the parser rejects
    /// documents nested deeper than its default limit of 64.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject o)
            foreach (var (_, child) in o)
                if (child != null) Collect(child, into);
        if (node is JsonArray a)
            foreach (var child in a)
                if (child != null) Collect(child, into);
    }

    private static (byte[] Bytes, string What) MutateBytes(byte[] original, Random random)
    {
        if (original.Length == 0) return ([0xFF], "an empty file given one invalid byte");
        // Works on a copy, because callers use the original again: one writes it back after the
        // case, another shares it between cases.
        var bytes = (byte[])original.Clone();
        switch (random.Next(4))
        {
            case 0:
            {
                // Keeps 0 to Length - 1 bytes, so at least one is lost and the result may be
                // empty.
                int keep = random.Next(original.Length);
                return (original[..keep], $"truncated to {keep} of {original.Length} bytes");
            }
            case 1:
            {
                // Overwrites 1 to 15 bytes but stops at the end: starting at 98 of 100, at most 2.
                int at = random.Next(bytes.Length), n = Math.Min(random.Next(1, 16), bytes.Length - at);
                for (int i = 0; i < n; i++) bytes[at + i] = (byte)random.Next(256);
                return (bytes, $"{n} random bytes at {at}");
            }
            case 2:
            {
                // Invalid UTF-8 right after a quote lands inside a string or a key.
                int quote = Array.IndexOf(bytes, (byte)'"', random.Next(bytes.Length));
                // The search runs from a random position to the end without wrapping; if no quote
                // follows, any position will do. The bytes are inserted, not written over others,
                // so the file grows by three.
                int at = quote < 0 ? random.Next(bytes.Length) : quote + 1;
                byte[] bad = [0xC3, 0x28, 0xFF];
                return ([.. bytes[..at], .. bad, .. bytes[at..]], $"invalid UTF-8 at {at}");
            }
            default:
            {
                int at = random.Next(bytes.Length);
                bytes[at] ^= (byte)(1 << random.Next(8));
                return (bytes, $"one bit flipped at {at}");
            }
        }
    }
}
