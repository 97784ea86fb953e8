using System.Collections.Concurrent;
using Raylib_cs;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Pictures decoded on worker threads before their first draw, while the frame before it runs: taking one waits
/// for its decoding, or decodes it on the spot when no worker has started it yet. Decoding is the same on any
/// thread, so what is drawn is too; the upload stays with the caller on the main thread. Only the main thread
/// starts, takes and disposes.
/// </summary>
internal sealed unsafe class PicturePrefetch : IDisposable
{
    // Enough to decode a scene's pictures behind its first update without taking the machine.
    private const int Threads = 4;

    private sealed class Job(string path, int width, int height)
    {
        public readonly string Path = path;
        public readonly int Width = width;
        public readonly int Height = height;
        public readonly ManualResetEventSlim Done = new();
        public int Claimed;
        public Image Picture;
        public bool Decoded;
    }

    private readonly Dictionary<(string Path, int Width, int Height), Job> jobs = new();
    private readonly ConcurrentQueue<Job> queue = new();
    private readonly List<Task> workers = new();

    /// <summary>Pictures started and not taken yet.</summary>
    public int Count => jobs.Count;

    /// <summary>
    /// Starts decoding each picture once, as RGBA: at its own size where width and height are 0, else resized to
    /// them. Pictures already started are left as they are.
    /// </summary>
    public void Start(IEnumerable<(string Path, int Width, int Height)> pictures)
    {
        foreach (var key in pictures)
        {
            if (jobs.ContainsKey(key)) continue;
            var job = new Job(key.Path, key.Width, key.Height);
            jobs[key] = job;
            queue.Enqueue(job);
        }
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
            var image = Raylib.LoadImage(job.Path);
            if (image.Data == null) return;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (job.Width > 0) Raylib.ImageResize(ref image, job.Width, job.Height);
            job.Picture = image;
            job.Decoded = true;
        }
        finally
        {
            job.Done.Set();
        }
    }

    /// <summary>The picture of <paramref name="path"/> at its own size, if it was started; the caller unloads it.</summary>
    public bool TryTake(string path, out Image image) => TryTake((path, 0, 0), out image);

    /// <summary>The picture of <paramref name="path"/> resized to <paramref name="width"/> x <paramref name="height"/>, if it was started; the caller unloads it.</summary>
    public bool TryTakeFitted(string path, int width, int height, out Image image) => TryTake((path, width, height), out image);

    private bool TryTake((string, int, int) key, out Image image)
    {
        image = default;
        if (!jobs.Remove(key, out var job)) return false;
        Run(job);
        job.Done.Wait();
        image = job.Picture;
        return job.Decoded;
    }

    /// <summary>Stops what has not started and frees the pictures nobody took.</summary>
    public void Dispose()
    {
        foreach (var job in jobs.Values) Interlocked.Exchange(ref job.Claimed, 1);
        Task.WaitAll(workers);
        workers.Clear();
        foreach (var job in jobs.Values)
            if (job.Decoded && job.Done.IsSet) Raylib.UnloadImage(job.Picture);
        jobs.Clear();
        queue.Clear();
    }
}
