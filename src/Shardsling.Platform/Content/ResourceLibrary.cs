using System.Numerics;
using System.Text.Json;
using Shardsling.Platform.Animation;
using Shardsling.Platform.Audio;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Content;

/// <summary>
/// Resources loaded by name from the content folder: templates (templates/NAME.json), sprites (sprites/NAME.png
/// with sprites/sprites.json), sound clips (sounds/NAME.wav), animation clips (animations/NAME.json), text tables
/// (text/NAME.txt or .json) and fonts (fonts/NAME.ttf or .otf). Each is read once and shared. A missing resource
/// gives null; a broken one throws <see cref="ContentException"/> naming the file and the place.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, TemplateEntry> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<ContentError>> brokenTemplates = new(StringComparer.Ordinal);
    private readonly HashSet<string> templatesLoading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> animations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<ContentError>> brokenAnimations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private SpriteManifest? manifest;

    /// <param name="contentRoot">The content folder, or null for a library where every resource is missing.</param>
    /// <param name="types">The component classes the files may name.</param>
    /// <param name="tags">The tags objects may carry; null accepts any tag.</param>
    public ResourceLibrary(string? contentRoot, ComponentTypes types, IReadOnlySet<string>? tags = null)
    {
        Root = contentRoot == null ? null : Path.GetFullPath(contentRoot);
        Types = types;
        Tags = tags;
    }

    /// <summary>A library without a folder: every resource is missing.</summary>
    public static ResourceLibrary None { get; } = new(null, new ComponentTypes(Array.Empty<ComponentNamespace>()));

    public string? Root { get; }

    public ComponentTypes Types { get; }

    /// <summary>The tags objects may carry (a tag outside it is a content error), or null for any tag.</summary>
    public IReadOnlySet<string>? Tags { get; }

    /// <summary>The detached template root; copy it with <c>Scenes.Instantiate</c>, never change it.</summary>
    public SceneObject? LoadTemplate(string name)
    {
        if (FileOf("templates", name, ".json") == null) return null;
        var errors = new ContentErrorList();
        var entry = LoadTemplateEntry(name, errors);
        errors.ThrowIfAny();
        return entry?.Root;
    }

    public Sprite? LoadSprite(string name)
    {
        if (sprites.TryGetValue(name, out var cached)) return cached;
        var file = FileOf("sprites", name, ".png");
        Sprite? sprite = null;
        if (file != null)
        {
            var size = MediaHeaders.PngSize(file, out var problem) ?? throw Broken(file, problem!);
            var meta = Manifest().Find(name);
            sprite = new Sprite(name, file, size.Width, size.Height, meta.Ppu, meta.Pivot, meta.Border);
        }
        sprites[name] = sprite;
        return sprite;
    }

    public AudioClip? LoadClip(string name)
    {
        if (clips.TryGetValue(name, out var cached)) return cached;
        var file = FileOf("sounds", name, ".wav");
        AudioClip? clip = null;
        if (file != null)
        {
            float length = MediaHeaders.WavLength(file, out var problem) ?? throw Broken(file, problem!);
            clip = new AudioClip(name, file, length);
        }
        clips[name] = clip;
        return clip;
    }

    public string? LoadText(string name)
    {
        var file = FileOf("text", name, ".txt") ?? FileOf("text", name, ".json");
        return file == null ? null : File.ReadAllText(file);
    }

    public AnimationClip? LoadAnimation(string name)
    {
        if (FileOf("animations", name, ".json") == null) return null;
        var errors = new ContentErrorList();
        var clip = LoadAnimationClip(name, errors);
        errors.ThrowIfAny();
        return clip;
    }

    /// <summary>Full path of content/FOLDER/NAME+EXTENSION when the name is safe and the file exists.</summary>
    public string? FileOf(string folder, string name, string extension)
    {
        if (Root == null || !ResourceName.IsSafe(name)) return null;
        var file = Path.Combine(Root, folder, name + extension);
        return File.Exists(file) ? file : null;
    }

    /// <summary>How messages name a content file: relative to the working folder when inside it.</summary>
    public static string DisplayPath(string fullPath)
    {
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, fullPath);
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? fullPath : relative;
    }

    internal TemplateEntry? TemplateForReference(string name, FileReadContext ctx, string jsonPath)
    {
        if (!ResourceName.IsSafe(name)) { ctx.Error(jsonPath, $"'{name}' is not a valid resource name"); return null; }
        if (FileOf("templates", name, ".json") == null) { ctx.Error(jsonPath, $"missing template '{name}' (no templates/{name}.json)"); return null; }
        if (templatesLoading.Contains(name)) { ctx.Error(jsonPath, $"template '{name}' places itself"); return null; }
        var entry = LoadTemplateEntry(name, ctx.Errors);
        if (entry == null) ctx.Error(jsonPath, $"template '{name}' has errors");
        return entry;
    }

    internal AnimationClip? AnimationForReference(string name, FileReadContext ctx, string jsonPath)
    {
        if (FileOf("animations", name, ".json") == null) { ctx.Error(jsonPath, $"missing animation clip '{name}'"); return null; }
        var clip = LoadAnimationClip(name, ctx.Errors);
        if (clip == null) ctx.Error(jsonPath, $"animation clip '{name}' has errors");
        return clip;
    }

    internal TemplateEntry? LoadTemplateEntry(string name, ContentErrorList errors)
    {
        if (templates.TryGetValue(name, out var done)) return done;
        if (brokenTemplates.TryGetValue(name, out var known))
        {
            errors.AddRange(known);
            return null;
        }
        var own = new ContentErrorList();
        templatesLoading.Add(name);
        var entry = TemplateFileReader.Read(this, name, FileOf("templates", name, ".json")!, own);
        templatesLoading.Remove(name);
        if (own.Count == 0 && entry != null) templates[name] = entry;
        else brokenTemplates[name] = own.Errors.ToArray();
        errors.AddRange(own.Errors);
        return own.Count == 0 ? entry : null;
    }

    private AnimationClip? LoadAnimationClip(string name, ContentErrorList errors)
    {
        if (animations.TryGetValue(name, out var done)) return done;
        if (brokenAnimations.TryGetValue(name, out var known))
        {
            errors.AddRange(known);
            return null;
        }
        var own = new ContentErrorList();
        var clip = AnimationClipReader.Read(name, FileOf("animations", name, ".json")!, own);
        if (own.Count == 0 && clip != null) animations[name] = clip;
        else brokenAnimations[name] = own.Errors.ToArray();
        errors.AddRange(own.Errors);
        return own.Count == 0 ? clip : null;
    }

    internal SpriteManifest Manifest()
    {
        if (manifest != null) return manifest;
        var file = Root == null ? null : Path.Combine(Root, "sprites", "sprites.json");
        var errors = new ContentErrorList();
        manifest = file != null && File.Exists(file) ? SpriteManifest.Read(file, errors) : SpriteManifest.Empty;
        errors.ThrowIfAny();
        return manifest;
    }

    private static ContentException Broken(string file, string problem) =>
        new(new[] { new ContentError(DisplayPath(file), "$", problem) });
}
