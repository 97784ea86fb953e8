using System.Runtime.InteropServices;

namespace Shardsling.Desktop.Hosting;

/// <summary>
/// The C heap under raylib. Decoding on several threads leaves each thread's malloc arena holding the freed
/// pictures; after the first frame has uploaded them, that memory goes back to the system. By default glibc also
/// raises its mmap threshold to the largest block freed so far (up to 32 MB), so after the first decoded picture
/// is freed every later picture, mipmap chain and texture store of the GL driver comes from the heap, whose holes
/// stay resident: about 24 MB after a level's first frame. A fixed threshold keeps blocks of 128 KB and more in
/// mappings of their own, returned to the system when freed.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Blocks at least this large get mappings of their own (glibc's default before it adapts).</summary>
    public const int MappedBlockBytes = 128 * 1024;

    private const int MallocMmapThreshold = -3;

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Fixes the mmap threshold at <see cref="MappedBlockBytes"/> where the C library can (glibc); elsewhere nothing.</summary>
    public static void KeepLargeBlocksMapped()
    {
        if (unavailable) return;
        try
        {
            mallopt(MallocMmapThreshold, MappedBlockBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true; // a C library without it (musl)
        }
    }

    /// <summary>Returns the heap's free pages to the system where the C library can (glibc); elsewhere nothing.</summary>
    public static void Trim()
    {
        if (unavailable) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
