using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Pictures decoded on worker threads before their first draw, while the frame before it runs: taking one waits
/// for its decoding, or decodes it on the spot when no worker has started it yet. A picture at its own size gets
/// the mip chain of its own texture (clamped at its top) built there too. An atlas group's pictures are
/// decoded the same way, and the thread that finishes the last of them builds the group's pages. Decoding and
/// building are the same on any thread, so what is drawn is too; the upload stays with the caller on the main
/// thread. Only the main thread starts, takes and disposes.
/// </summary>
internal sealed unsafe class PicturePrefetch : IDisposable
{
    // Enough to decode a scene's pictures behind its first update without taking the machine.
    private const int Threads = 4;

    private sealed class Job(string path, int width, int height, Group? group, bool mipmapped = true)
    {
        public readonly bool Mipmapped = mipmapped;
        public readonly string Path = path;
        public readonly int Width = width;
        public readonly int Height = height;
        public readonly Group? Group = group;
        public readonly ManualResetEventSlim Done = new();
        public int Claimed;
        public Image Picture;
        public OwnPictureChain Own;
        public bool Decoded;

        public bool IsOwn => Width == 0 && Group == null;
    }

    /// <summary>An atlas group: its pictures in the group's order, and its pages once the last of them is decoded.</summary>
    private sealed class Group(bool mipmapped)
    {
        public readonly bool Mipmapped = mipmapped;
        public readonly List<Job> Pictures = new();
        public readonly ManualResetEventSlim Done = new();
        public readonly List<string> Loaded = new();
        public int Pending;
        public volatile bool Stopped;
        public AtlasPages? Pages;
        public ExceptionDispatchInfo? Failure;
    }

    private readonly Dictionary<(string Path, int Width, int Height), Job> jobs = new();
    private readonly Dictionary<string, Group> groups = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Job> queue = new();
    private readonly List<Task> workers = new();

    /// <summary>Pictures and groups started and not taken yet.</summary>
    public int Count => jobs.Count + groups.Count;

    /// <summary>
    /// Starts decoding each picture once, as RGBA: at its own size where width and height are 0 (with the chain of
    /// its own texture, whole unless <paramref name="flat"/> says it has only its first level), else resized to
    /// them. Pictures already started are left as they are.
    /// </summary>
    public void Start(IEnumerable<(string Path, int Width, int Height)> pictures, Predicate<string>? flat = null)
    {
        foreach (var key in pictures)
        {
            if (jobs.ContainsKey(key)) continue;
            var job = new Job(key.Path, key.Width, key.Height, null, flat == null || !flat(key.Path));
            jobs[key] = job;
            queue.Enqueue(job);
        }
        StartWorkers();
    }

    /// <summary>
    /// Starts decoding the pictures of atlas group <paramref name="name"/> and building its pages (with all their
    /// levels, or only the first when not <paramref name="mipmapped"/>); a group started already is left as it is.
    /// </summary>
    public void StartGroup(string name, IReadOnlyList<string> files, bool mipmapped = true)
    {
        if (groups.ContainsKey(name)) return;
        var group = new Group(mipmapped) { Pending = files.Count };
        foreach (var file in files) group.Pictures.Add(new Job(file, 0, 0, group));
        groups[name] = group;
        if (files.Count == 0) Build(group);
        foreach (var job in group.Pictures) queue.Enqueue(job);
        StartWorkers();
    }

    private void StartWorkers()
    {
        workers.RemoveAll(static w => w.IsCompleted);
        while (workers.Count < Math.Min(Threads, queue.Count)) workers.Add(Task.Run(Work));
    }

    private void Work()
    {
        while (queue.TryDequeue(out var job)) Run(job);
    }

    private static void Run(Job job)
    {
        if (Interlocked.Exchange(ref job.Claimed, 1) != 0) return;
        try
        {
            var image = ReadRgba(job.Path);
            if (image.Data == null) return;
            if (job.Width > 0) Raylib.ImageResize(ref image, job.Width, job.Height);
            if (job.IsOwn)
            {
                job.Own = OwnPictureChain.Of(image, repeatVertically: false, job.Mipmapped);
                Raylib.UnloadImage(image);
            }
            else job.Picture = image;
            job.Decoded = true;
        }
        finally
        {
            job.Done.Set();
            if (job.Group is { } group && Interlocked.Decrement(ref group.Pending) == 0) Build(group);
        }
    }

    /// <summary>A picture file as RGBA (Data null when it could not be read); the caller unloads it.</summary>
    public static Image ReadRgba(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data != null && image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    // Runs once, on the thread that finished the group's last picture: the pictures that decoded, in the group's order.
    private static void Build(Group group)
    {
        try
        {
            if (group.Stopped) return;
            var pictures = new List<Image>();
            foreach (var job in group.Pictures)
            {
                if (!job.Decoded) continue;
                pictures.Add(job.Picture);
                group.Loaded.Add(job.Path);
            }
            group.Pages = AtlasPages.Build(CollectionsMarshal.AsSpan(pictures), group.Mipmapped);
        }
        catch (Exception e)
        {
            // Raised again where the pages are taken, as if built there.
            group.Failure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            foreach (var job in group.Pictures)
                if (job.Decoded) Raylib.UnloadImage(job.Picture);
            group.Done.Set();
        }
    }

    /// <summary>
    /// The chain of <paramref name="path"/>'s own texture clamped at its top, if it was started with all its levels
    /// or, when not <paramref name="mipmapped"/>, with only its first; the caller disposes it.
    /// </summary>
    public bool TryTakeOwn(string path, out OwnPictureChain own, bool mipmapped = true)
    {
        var job = Take((path, 0, 0));
        own = job?.Own ?? default;
        if (job == null || job.Mipmapped == mipmapped) return own.Chain != null;
        // Built the other way: asked for again since it started.
        own.Chain.Dispose();
        own = default;
        return false;
    }

    /// <summary>The picture of <paramref name="path"/> resized to <paramref name="width"/> x <paramref name="height"/>, if it was started; the caller unloads it.</summary>
    public bool TryTakeFitted(string path, int width, int height, out Image image)
    {
        image = Take((path, width, height)) is { } job ? job.Picture : default;
        return image.Data != null;
    }

    // The job of a picture that decoded, once it has; null when it was not started or did not decode.
    private Job? Take((string, int, int) key)
    {
        if (!jobs.Remove(key, out var job)) return null;
        Run(job);
        job.Done.Wait();
        return job.Decoded ? job : null;
    }

    /// <summary>
    /// The pages of atlas group <paramref name="name"/> of <paramref name="files"/>, started ahead or now (as
    /// <see cref="StartGroup"/> builds them), and the files of its pictures that loaded (in the order of the pages'
    /// pictures); the caller uploads and disposes the pages. Decodes here what no worker has started, and waits for
    /// the rest. A name stands for one set of files built one way.
    /// </summary>
    public AtlasPages TakeGroup(string name, IReadOnlyList<string> files, out IReadOnlyList<string> loaded, bool mipmapped = true)
    {
        StartGroup(name, files, mipmapped);
        groups.Remove(name, out var group);
        foreach (var job in group!.Pictures) Run(job);
        group.Done.Wait();
        group.Failure?.Throw();
        loaded = group.Loaded;
        return group.Pages!;
    }

    public void Dispose() => Drop();

    /// <summary>Stops what has not started and frees the pictures and pages nobody took; later starts begin afresh.</summary>
    public void Drop()
    {
        foreach (var job in jobs.Values) Interlocked.Exchange(ref job.Claimed, 1);
        foreach (var group in groups.Values)
        {
            group.Stopped = true;
            foreach (var job in group.Pictures)
                if (Interlocked.Exchange(ref job.Claimed, 1) == 0) Skip(job);
        }
        Task.WaitAll(workers);
        workers.Clear();
        foreach (var job in jobs.Values)
        {
            if (!job.Decoded || !job.Done.IsSet) continue;
            if (job.IsOwn) job.Own.Chain.Dispose();
            else Raylib.UnloadImage(job.Picture);
        }
        foreach (var group in groups.Values)
        {
            group.Done.Wait();
            group.Pages?.Dispose();
        }
        jobs.Clear();
        groups.Clear();
        queue.Clear();
    }

    // A group picture stopped before it started still counts down, so the last of the group frees what the others decoded.
    private static void Skip(Job job)
    {
        job.Done.Set();
        if (Interlocked.Decrement(ref job.Group!.Pending) == 0) Build(job.Group);
    }
}
