/*
 * Checks how resident memory is divided among the kinds of mapping that hold it. The first test
 * parses a fixed memory map whose sums are known. The second passes the result of Now through
 * Read, where sizes differ from run to run, so it asks only for parts that are present or above
 * zero.
 */
using Shardsling.Desktop.Bench;

namespace Shardsling.EndToEnd.Tests.Hosting;

public sealed class ResidentPartsTests
{
    // Two fields of each mapping, as the kernel writes them; 1024 kB make 1 MB.
    private const string Smaps = """
        55d0c0000000-55d0c0400000 rw-p 00000000 00:00 0                          [heap]
        Size:               4096 kB
        Rss:                2048 kB
        7f0000000000-7f0000100000 rw-p 00000000 00:00 0 
        Rss:                1024 kB
        VmFlags: rd wr mr mw me ac sd
        7f0000100000-7f0000200000 r-xs 00000000 00:01 163719                     /memfd:doublemapper (deleted)
        Rss:                 512 kB
        7f0000200000-7f0000300000 rw-s 00001000 00:01 163719                     /memfd:doublemapper (deleted)
        Rss:                 512 kB
        7f0000300000-7f0000400000 r--p 00000000 08:01 42                         /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.0/System.Private.CoreLib.dll
        Rss:                3072 kB
        7f0000400000-7f0000500000 r-xp 00000000 08:01 43                         /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:                5120 kB
        7f0000500000-7f0000600000 r-xp 00000000 08:01 44                         /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so
        Rss:                1024 kB
        7f0000600000-7f0000700000 r-xp 00000000 08:01 45                         /usr/lib/x86_64-linux-gnu/libc.so.6
        Rss:                 256 kB
        7f0000700000-7f0000800000 r-xp 00000000 08:01 46                         /opt/shardsling/lib/Shardsling
        Rss:                2048 kB
        7ffd00000000-7ffd00021000 rw-p 00000000 00:00 0                          [stack]
        Rss:                 256 kB
        """;

    [Fact]
    public void The_memory_map_is_summed_by_what_holds_each_mapping()
    {
        // The program itself holds the game's code when it is compiled ahead of time.
        var parts = ResidentParts.Parse(Smaps.Split('\n'), "/opt/shardsling/lib/Shardsling");

        // The unnamed mapping and the stack: 1024 + 256 = 1280 kB, or 1.25 MB. The sums here are
        // exact in binary, so no tolerance is needed.
        Assert.Equal(1.25, parts[ResidentParts.Anonymous]);
        // Rss counts and Size does not: the heap spans 4096 kB but has 2048 kB resident.
        Assert.Equal(2, parts[ResidentParts.CHeap]);
        // Both doublemapper mappings, the executable and the writable one, add up: 512 + 512 kB.
        Assert.Equal(1, parts[ResidentParts.JitCode]);
        // System.Private.CoreLib.dll with 3072 kB plus the program's own file with 2048 kB, which
        // counts here because its path was passed to Parse.
        Assert.Equal(5, parts[ResidentParts.Assemblies]);
        // libLLVM counts with the driver that sits under `dri`: 5120 + 1024 kB.
        Assert.Equal(6, parts[ResidentParts.GlDriver]);
        // Only libc is left over, with 256 kB.
        Assert.Equal(0.25, parts[ResidentParts.OtherFiles]);
    }

    [Fact]
    public void The_parts_read_back_as_a_probe_wrote_them()
    {
        var parts = ResidentParts.Read(ResidentParts.Now());

        Assert.True(parts[ResidentParts.Anonymous] > 0);
        Assert.True(parts[ResidentParts.Assemblies] > 0);
        // Presence is enough here; a heap of zero would pass.
        Assert.True(parts.ContainsKey(ResidentParts.GcHeap));
    }
}
