using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Shardsling.Desktop.Hosting;
using Shardsling.Platform.Content;
using Shardsling.Platform.Logging;
using Shardsling.Platform.Rendering;
using Color = Raylib_cs.Color;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Where each sprite's picture is drawn from. The content's sprite pictures are packed into atlases by group (see
/// <see cref="GroupOf"/>), each group's page built when one of its pictures is first drawn, so a start decodes only
/// what its first scene shows; a white block (plain shapes, lines, trails) and a soft white disc (round plain
/// sprites, default particles) are ready from the start. Draws that repeat a picture (tiled sprites, pictures
/// along a line) need texture wrapping and get a texture of the picture's own, loaded on first use; so do pictures
/// too large for the atlas or from outside the content folder.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Pictures with a longer side go on textures of their own (backgrounds, full-screen art).</summary>
    public const int MaxAtlasPictureSide = 1024;

    private const int WhiteSide = 8;
    private const int DiscSide = 128;

    private readonly Dictionary<string, TextureRegion> atlasByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, TextureRegion> regionBySprite = new();
    private const int GlTextureWrapT = 0x2803;
    private const int GlClampToEdge = 0x812F;

    private readonly Dictionary<(Sprite, bool), TextureRegion> wrappingBySprite = new();
    private readonly Dictionary<(string, bool), OwnPicture> ownByPath = new();
    private readonly EngineLog log;
    private readonly List<SpriteAtlas> atlases = new();
    // The atlas of each group built, by its key, with its pictures.
    private readonly Dictionary<string, (SpriteAtlas Atlas, IReadOnlyList<string> Files)> builtGroups = new(StringComparer.Ordinal);
    // The draw frame each texture was last drawn in, by texture id.
    private int[] lastDrawn = new int[64];
    private readonly AtlasGroups groups;
    private readonly string? spriteFolder;
    // Backgrounds go up without mipmaps until a draw shrinks them (see MinifiedDraws); then with them, for the session.
    private readonly MinifiedDraws minifiedDraws = new();
    private readonly HashSet<string> mipmappedAfterAll = new(StringComparer.Ordinal);
    // The group key or own picture path of each texture uploaded without mipmaps.
    private readonly Dictionary<uint, string> flatTextures = new();
    // Large pictures drawn whole, loaded at the size that covers the screen (the menu picture is twice a 720p window).
    private readonly Dictionary<string, Texture2D> fittedByPath = new(StringComparer.Ordinal);
    private int screenWidth = 1, screenHeight = 1;
    private int fittedWidth, fittedHeight;

    // Pictures decoded ahead of their first draw; taken here instead of reading their files.
    private readonly PicturePrefetch prefetched = new();
    private readonly FittedPictureCache? fittedCache;

    /// <param name="spriteFolder">Folder whose PNG pictures (searched recursively) go into the atlas; null for none.</param>
    /// <param name="cacheFolder">Where large pictures fitted to the screen are kept for later starts; null for nowhere.</param>
    /// <param name="atlasFiles">The folder's <see cref="AtlasPictureFiles"/> when read already (off the main thread).</param>
    public TextureCache(EngineLog log, string? spriteFolder, string? cacheFolder = null, IReadOnlyList<string>? atlasFiles = null)
    {
        this.log = log;
        fittedCache = cacheFolder == null ? null : new FittedPictureCache(cacheFolder);
        var watch = Stopwatch.StartNew();
        var basics = new[] { Raylib.GenImageColor(WhiteSide, WhiteSide, new Color(255, 255, 255, 255)), MakeDisc(DiscSide) };
        var atlas = new SpriteAtlas(basics);
        foreach (var picture in basics) Raylib.UnloadImage(picture);
        atlases.Add(atlas);
        var white = atlas.RegionOf(0)!.Value;
        // All of a plain shape samples the block's centre: no filtering or mipmap level can reach its edge.
        float u = (white.U0 + white.U1) * 0.5f, v = (white.V0 + white.V1) * 0.5f;
        White = new TextureRegion(white.Texture, u, v, u, v);
        Disc = atlas.RegionOf(1)!.Value;
        this.spriteFolder = spriteFolder == null ? null : Path.GetFullPath(spriteFolder);
        groups = new AtlasGroups(spriteFolder == null ? [] : (atlasFiles ?? AtlasPictureFiles(spriteFolder))
            .Select(file => (file, GroupOf(Path.GetRelativePath(Path.GetFullPath(spriteFolder), file)))));
        AtlasBuildTime = watch.Elapsed;
    }

    /// <summary>
    /// The atlas group of a picture by its path under the sprite folder: pictures drawn together share a page, so
    /// a level's pieces, balls, sling and effects are one group, panels and icons another, and every other folder
    /// (the wheel, devices) its own. Each background is a group of its own but for numbered ones (the three
    /// clouds): a level shows one world's scenery, never the other four, and draws its sky from the atlas but its
    /// ground as a repeating texture of its own, so a sky packed with its ground paid for a page five times its size.
    /// </summary>
    internal static string GroupOf(string relativePath)
    {
        string normal = relativePath.Replace('\\', '/');
        int slash = normal.IndexOf('/');
        string folder = slash < 0 ? "" : normal[..slash];
        return folder switch
        {
            "" or "sling" or "fx" => "play",
            "icons" => "ui",
            "bg" => "bg/" + Path.GetFileNameWithoutExtension(normal).TrimEnd("0123456789".ToCharArray()).TrimEnd('-'),
            _ => folder,
        };
    }

    /// <summary>
    /// Whether the picture at <paramref name="relativePath"/> under the sprite folder (or an atlas group of that
    /// name) goes up without mipmaps until it is drawn small: the backgrounds, which the level's camera shows near
    /// their own size.
    /// </summary>
    internal static bool StartsFlat(string relativePath) => relativePath.Replace('\\', '/').StartsWith("bg/", StringComparison.Ordinal);

    private bool IsFlatGroup(string group) => StartsFlat(group) && !mipmappedAfterAll.Contains(group);

    private bool IsFlatOwn(string path) =>
        spriteFolder != null && path.StartsWith(spriteFolder, StringComparison.Ordinal) && StartsFlat(Path.GetRelativePath(spriteFolder, path))
        && !mipmappedAfterAll.Contains(path);

    /// <summary>
    /// A draw of <paramref name="region"/> over <paramref name="size"/> (local units through <paramref name="toScreen"/>),
    /// repeated <paramref name="uRepeats"/> x <paramref name="vRepeats"/> times: a texture without mipmaps drawn
    /// too small is built again with them (see <see cref="MipmapWhatWasDrawnSmall"/>).
    /// </summary>
    public void NoteDrawn(in TextureRegion region, in Matrix3x2 toScreen, Vector2 size, float uRepeats = 1f, float vRepeats = 1f)
    {
        if (!minifiedDraws.Watches(region.Texture)) return;
        minifiedDraws.Note(region.Texture, Vector2.TransformNormal(new Vector2(size.X, 0f), toScreen), Vector2.TransformNormal(new Vector2(0f, size.Y), toScreen),
            Math.Abs(region.U1 - region.U0) * uRepeats, Math.Abs(region.V1 - region.V0) * vRepeats);
    }

    /// <summary>
    /// Frees the textures without mipmaps that a draw since the last call shrank too much; they build again with
    /// their mipmaps on their next draw, and keep them for the session. Call before the frame's draws.
    /// </summary>
    public void MipmapWhatWasDrawnSmall()
    {
        bool freed = false;
        while (minifiedDraws.TryTake(out uint texture))
        {
            if (!flatTextures.Remove(texture, out var owner)) continue;
            mipmappedAfterAll.Add(owner);
            log.Info($"{Path.GetFileName(owner)} is drawn small: it gets mipmaps.");
            if (builtGroups.ContainsKey(owner)) Unbuild(owner);
            foreach (var (key, own) in ownByPath.ToList())
            {
                if (own.Texture.Id != texture) continue;
                Raylib.UnloadTexture(own.Texture);
                ownByPath.Remove(key);
            }
            freed = true;
        }
        if (!freed) return;
        regionBySprite.Clear();
        wrappingBySprite.Clear();
    }

    /// <summary>Plain white, whatever the texture coordinates.</summary>
    public TextureRegion White { get; }

    /// <summary>A soft-edged white disc filling the picture's 0..1 square.</summary>
    public TextureRegion Disc { get; }

    /// <summary>How long draws spent on the atlas pages built so far: loading and packing what was not built ahead, waiting for what was, and uploading.</summary>
    public TimeSpan AtlasBuildTime { get; private set; }

    public int AtlasPageCount => atlases.Sum(a => a.PageCount);

    /// <summary>The frame being drawn (counted from 1): what <see cref="ReleaseUnusedSince"/> measures by.</summary>
    public int Frame { get; set; }

    /// <summary>Where to draw <paramref name="sprite"/> from with texture coordinates within 0..1.</summary>
    public TextureRegion Region(Sprite? sprite)
    {
        if (sprite == null) return White;
        if (!regionBySprite.TryGetValue(sprite, out var region))
        {
            string? path = sprite.TexturePath == null ? null : Path.GetFullPath(sprite.TexturePath);
            if (path != null && groups.TryKeyOf(path, out var group)) BuildGroup(group);
            if (path == null || !atlasByPath.TryGetValue(path, out region)) region = Fitted(sprite) ?? Wrapping(sprite);
            regionBySprite[sprite] = region;
        }
        MarkDrawn(region.Texture);
        return region;
    }

    private void MarkDrawn(uint texture)
    {
        if (texture >= lastDrawn.Length) Array.Resize(ref lastDrawn, (int)texture * 2);
        lastDrawn[texture] = Frame;
    }

    private bool DrawnSince(uint texture, int frame) => texture < lastDrawn.Length && lastDrawn[texture] >= frame;

    /// <summary>
    /// Frees the atlas pages, own textures and fitted pictures no draw has used since <paramref name="frame"/>: those
    /// of screens left (the menu's picture, another world's scenery) would otherwise stay for the whole session.
    /// Each is built again, as on its first draw, when something draws it. Returns how many textures were freed.
    /// </summary>
    public int ReleaseUnusedSince(int frame)
    {
        int released = 0;
        foreach (var (group, (atlas, _)) in builtGroups.ToList())
        {
            bool drawn = false;
            for (int p = 0; p < atlas.PageCount; p++) drawn |= DrawnSince(atlas.PageTexture(p), frame);
            if (!drawn) released += Unbuild(group);
        }
        foreach (var (key, own) in ownByPath.ToList())
        {
            // One that failed to load stays as it is: it reported its error once.
            if (own.Texture.Id == 0 || DrawnSince(own.Texture.Id, frame)) continue;
            ForgetFlat(own.Texture.Id);
            Raylib.UnloadTexture(own.Texture);
            ownByPath.Remove(key);
            released++;
        }
        foreach (var (path, texture) in fittedByPath.ToList())
        {
            if (DrawnSince(texture.Id, frame)) continue;
            Raylib.UnloadTexture(texture);
            fittedByPath.Remove(path);
            released++;
        }
        if (released == 0) return 0;
        regionBySprite.Clear();
        wrappingBySprite.Clear();
        log.Info($"Freed {released} picture texture(s) the scene does not draw.");
        return released;
    }

    /// <summary>
    /// The pictures the scene just loaded can draw and the part of the screen that draws each (full paths, see <see cref="ScenePictures"/>): the pages that follow
    /// the screen are grouped for it, and those of the scene before that it does not want are freed now.
    /// </summary>
    public void SetScenePictures(IReadOnlyDictionary<string, string> paths)
    {
        groups.SetScreen(paths);
        int released = 0;
        foreach (var group in builtGroups.Keys.ToList())
            if (!groups.IsCurrent(group)) released += Unbuild(group);
        if (released > 0) regionBySprite.Clear();
    }

    // Frees a page built, which builds again (by its group's current key) when one of its pictures is drawn.
    private int Unbuild(string group)
    {
        builtGroups.Remove(group, out var built);
        var atlas = built.Atlas;
        int pages = atlas.PageCount;
        for (int i = 0; i < pages; i++) ForgetFlat(atlas.PageTexture(i));
        foreach (var file in built.Files) atlasByPath.Remove(file);
        atlas.Dispose();
        atlases.Remove(atlas);
        return pages;
    }

    /// <summary>
    /// The screen drawn on this frame. Pictures fitted to a smaller screen load again at the new size, so a window
    /// made larger never shows them blurred.
    /// </summary>
    public void SetScreen(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        if (fittedByPath.Count == 0 || (width <= fittedWidth && height <= fittedHeight)) return;
        foreach (var texture in fittedByPath.Values) Raylib.UnloadTexture(texture);
        fittedByPath.Clear();
        regionBySprite.Clear();
    }

    /// <summary>The picture of a sprite drawn whole at the size that covers the screen, when it is larger than that; else null.</summary>
    private TextureRegion? Fitted(Sprite sprite)
    {
        if (FittedSize(sprite, screenWidth, screenHeight) is not var (width, height)) return null;
        string path = sprite.TexturePath!;
        if (!fittedByPath.TryGetValue(path, out var texture))
        {
            StartupPhases.Mark("draw");
            texture = FitPicture(path, width, height);
            if (texture.Id == 0) return null;
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            fittedByPath[path] = texture;
            fittedWidth = screenWidth;
            fittedHeight = screenHeight;
            StartupPhases.Mark("pictures");
        }
        return TextureRegion.Whole(texture.Id);
    }

    // As stored at an earlier start, else decoded (ahead or now), shrunk and stored for the next.
    private Texture2D FitPicture(string path, int width, int height)
    {
        byte[]? key = fittedCache == null ? null : FittedPictureCache.Key(path, width, height);
        string? file = fittedCache?.FileOf(path, width, height);
        if (key != null && fittedCache!.TryLoad(file!, key, width, height, out var stored)) return stored;
        if (!prefetched.TryTakeFitted(path, width, height, out var image))
        {
            image = Raylib.LoadImage(path);
            if (image.Data == null) return default;
            Raylib.ImageResize(ref image, width, height);
        }
        var texture = MipmappedUpload.Upload(image, key == null ? null : (chain, levels) => fittedCache!.Save(file!, key, chain, width, height, levels));
        Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>The size a sprite's picture drawn whole is loaded at on a screen of this size: the one that covers it, when that is smaller; else null.</summary>
    internal static (int Width, int Height)? FittedSize(Sprite sprite, int screenWidth, int screenHeight)
    {
        if (sprite.TexturePath == null || sprite.PixelWidth <= 0 || sprite.PixelHeight <= 0) return null;
        float cover = Math.Max((float)screenWidth / sprite.PixelWidth, (float)screenHeight / sprite.PixelHeight);
        if (cover >= 1f) return null;
        return (Math.Max(1, (int)MathF.Ceiling(sprite.PixelWidth * cover)), Math.Max(1, (int)MathF.Ceiling(sprite.PixelHeight * cover)));
    }

    /// <summary>
    /// Starts decoding, on worker threads, what these sprites' first draws would read: every picture of an atlas
    /// group not built yet, a large picture at its fitted size, any other at its own. Those draws then only upload.
    /// </summary>
    public void Prefetch(IEnumerable<Sprite> sprites)
    {
        var pictures = new List<(string Path, int Width, int Height)>();
        var started = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
        {
            if (sprite.TexturePath is not string path || regionBySprite.ContainsKey(sprite)) continue;
            if (groups.TryKeyOf(Path.GetFullPath(path), out var group))
            {
                if (started.Add(group) && !builtGroups.ContainsKey(group)) prefetched.StartGroup(PrefetchName(group), groups.FilesOf(group), !IsFlatGroup(group));
            }
            else if (FittedSize(sprite, screenWidth, screenHeight) is var (width, height))
            {
                // One stored at an earlier start needs no decoding.
                if (fittedCache == null || !File.Exists(fittedCache.FileOf(path, width, height))) pictures.Add((path, width, height));
            }
            else if (!ownByPath.ContainsKey((path, false)) && !ownByPath.ContainsKey((path, true))) pictures.Add((path, 0, 0));
        }
        prefetched.Start(pictures, IsFlatOwn);
    }

    /// <summary>Frees pictures decoded ahead that no draw took (they are read from their files if ever drawn).</summary>
    public void DropPrefetched() => prefetched.Drop();

    private void BuildGroup(string group)
    {
        if (builtGroups.ContainsKey(group)) return;
        var files = groups.FilesOf(group);
        StartupPhases.Mark("draw");
        var watch = Stopwatch.StartNew();
        // A picture that does not load stays out; its sprite reports the error when first drawn.
        bool flat = IsFlatGroup(group);
        var atlas = new SpriteAtlas(prefetched.TakeGroup(PrefetchName(group), files, out var loaded, !flat));
        atlases.Add(atlas);
        for (int p = 0; flat && p < atlas.PageCount; p++) WatchFlat(atlas.PageTexture(p), atlas.SizeOfPage(p), group);
        builtGroups[group] = (atlas, files);
        for (int i = 0; i < loaded.Count; i++)
            if (atlas.RegionOf(i) is { } region) atlasByPath[loaded[i]] = region;
        AtlasBuildTime += watch.Elapsed;
        StartupPhases.Mark("pictures");
    }

    // A group is read ahead under a name that says how its pages are built.
    private string PrefetchName(string group) => IsFlatGroup(group) ? group + "#flat" : group;

    private void WatchFlat(uint texture, (int Width, int Height) size, string owner)
    {
        minifiedDraws.Watch(texture, size.Width, size.Height);
        flatTextures[texture] = owner;
    }

    private void ForgetFlat(uint texture)
    {
        minifiedDraws.Forget(texture);
        flatTextures.Remove(texture);
    }

    /// <summary>
    /// A texture of the sprite's own that repeats sideways outside 0..1 (plain white for a sprite without a
    /// picture). It repeats vertically too only when asked: filtering a texture that wraps both ways blends a
    /// picture's top row with its bottom row, a dark seam along hill tops and band edges.
    /// </summary>
    public TextureRegion Wrapping(Sprite? sprite, bool repeatVertically = false)
    {
        if (sprite == null) return White;
        if (!wrappingBySprite.TryGetValue((sprite, repeatVertically), out var region))
        {
            var own = sprite.TexturePath != null ? OwnTexture(sprite, repeatVertically) : default;
            region = own.Texture.Id != 0 ? own.Region : sprite.Shape == SpriteShape.Circle ? Disc : White;
            wrappingBySprite[(sprite, repeatVertically)] = region;
        }
        MarkDrawn(region.Texture);
        return region;
    }

    private OwnPicture OwnTexture(Sprite sprite, bool repeatVertically)
    {
        string path = sprite.TexturePath!;
        if (ownByPath.TryGetValue((path, repeatVertically), out var own)) return own;
        StartupPhases.Mark("draw");
        // Clamped at its top, a picture's empty rows there need no texels: the region reaches up over them.
        var texture = default(Texture2D);
        float top = 0f;
        bool flat = IsFlatOwn(path);
        if (repeatVertically || !prefetched.TryTakeOwn(path, out var chain, !flat))
        {
            var image = PicturePrefetch.ReadRgba(path);
            chain = image.Data == null ? default : OwnPictureChain.Of(image, repeatVertically, !flat);
            Raylib.UnloadImage(image);
        }
        if (chain.Chain != null)
        {
            using (chain.Chain) texture = MipmappedUpload.Upload(chain.Chain);
            top = chain.Top;
            if (flat && texture.Id != 0) WatchFlat(texture.Id, (chain.Chain.Width, chain.Chain.Height), path);
        }
        if (texture.Id == 0) log.Error($"Could not load the picture {path} of sprite '{sprite.Name}'.");
        else
        {
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            if (!repeatVertically) Rlgl.TextureParameters(texture.Id, GlTextureWrapT, GlClampToEdge);
        }
        own = new OwnPicture(texture, new TextureRegion(texture.Id, 0f, top, 1f, 1f));
        ownByPath[(path, repeatVertically)] = own;
        StartupPhases.Mark("pictures");
        return own;
    }

    /// <summary>A texture of a picture's own and where the whole picture lies in it.</summary>
    private readonly record struct OwnPicture(Texture2D Texture, TextureRegion Region);

    /// <summary>The folder's PNG files small enough for the atlas, as full paths in a fixed order.</summary>
    internal static List<string> AtlasPictureFiles(string? folder)
    {
        var files = new List<string>();
        if (folder == null || !Directory.Exists(folder)) return files;
        foreach (var file in Directory.EnumerateFiles(Path.GetFullPath(folder), "*.png", SearchOption.AllDirectories))
            if (MediaHeaders.PngSize(file, out _) is var (w, h) && w <= MaxAtlasPictureSide && h <= MaxAtlasPictureSide) files.Add(file);
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static Image MakeDisc(int size)
    {
        var image = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        var pixels = (Color*)image.Data;
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
            pixels[y * size + x] = new Color(255, 255, 255, (int)(Math.Clamp(r - d, 0f, 1f) * 255f));
        }
        return image;
    }

    public void Dispose()
    {
        prefetched.Dispose();
        foreach (var own in ownByPath.Values)
            if (own.Texture.Id != 0) Raylib.UnloadTexture(own.Texture);
        foreach (var t in fittedByPath.Values) Raylib.UnloadTexture(t);
        fittedByPath.Clear();
        foreach (var atlas in atlases) atlas.Dispose();
        atlases.Clear();
        ownByPath.Clear();
        regionBySprite.Clear();
        wrappingBySprite.Clear();
    }
}
