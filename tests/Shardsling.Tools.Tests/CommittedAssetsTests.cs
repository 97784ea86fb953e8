/*
 * Guards the asset files stored in the repository. One test runs AssetGenerator into a temporary
 * directory and compares the result with the stored files through Outputs, which keys both trees
 * by the same relative paths. The other two read the sprite and sound manifests, match their names
 * with the files on disk and check the file headers byte by byte. They share Root, found by
 * searching from the directory the tests run in.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Shardsling.Tools.Tests;

/// The committed pictures and sounds are generated outputs: they must match a fresh run exactly, and their
/// manifests must agree with the files on disk.
public sealed class CommittedAssetsTests
{
    private static readonly string Root = RepositoryRoot.Find(AppContext.BaseDirectory);

    [Fact]
    public void Regenerating_gives_byte_identical_files_to_the_committed_ones()
    {
        var temp = Directory.CreateTempSubdirectory("shardsling-assets-");
        try
        {
            AssetGenerator.Generate(temp.FullName);
            var fresh = Outputs(temp.FullName);
            var committed = Outputs(Root);
            // Compares the sets of paths first, so a file missing or left over on one side fails
            // here with its name, and the lookup by key below finds a partner for each path.
            // Sorting makes the order of the directory listing irrelevant.
            Assert.Equal(committed.Keys.Order(StringComparer.Ordinal), fresh.Keys.Order(StringComparer.Ordinal));
            // Gathers the differing files instead of stopping at the first, so that one run names
            // them all.
            var differing = fresh.Keys.Where(k => !File.ReadAllBytes(fresh[k]).AsSpan().SequenceEqual(File.ReadAllBytes(committed[k]))).ToList();
            Assert.True(differing.Count == 0, "stale or non-deterministic outputs (run `dotnet run --project tools/Shardsling.Tools -- assets`): " + string.Join(", ", differing));
        }
        finally
        {
            // Runs after a failed assertion too, so the generated tree does not stay behind.
            temp.Delete(recursive: true);
        }
    }

    [Fact]
    public void Sprite_manifest_and_png_files_match_one_to_one_with_sane_entries()
    {
        var dir = Path.Combine(Root, "content", "sprites");
        using var manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "sprites.json")));
        var listed = manifest.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
        // Manifest names are paths below the sprite directory with forward slashes and no
        // extension; [..^4] cuts off ".png".
        var files = Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/')[..^4]).ToHashSet();
        // Both directions are needed: the first finds entries without a picture, the second
        // pictures without an entry.
        Assert.Empty(listed.Except(files));
        Assert.Empty(files.Except(listed));
        foreach (var entry in manifest.RootElement.EnumerateObject())
        {
            Assert.Matches("^[a-z0-9/-]+$", entry.Name);
            var (width, height) = PngSize(Path.Combine(dir, entry.Name + ".png"));
            // The properties ppu, pivot and border are optional and are checked just where an
            // entry has them.
            if (entry.Value.TryGetProperty("ppu", out var ppu))
                Assert.True(ppu.GetDouble() > 0, entry.Name);
            if (entry.Value.TryGetProperty("pivot", out var pivot))
                Assert.Equal(2, pivot.GetArrayLength());
            if (entry.Value.TryGetProperty("border", out var border))
            {
                var b = border.EnumerateArray().Select(v => v.GetInt32()).ToArray();
                Assert.Equal(4, b.Length);
                // Entries 0 and 2 share the width, 1 and 3 the height. The strict comparison
                // leaves at least one pixel between the borders: in a picture 32 wide, 16 and 15
                // pass but 16 and 16 do not.
                Assert.True(b.All(v => v >= 0) && b[0] + b[2] < width && b[1] + b[3] < height, $"{entry.Name}: border {string.Join(",", b)} does not fit {width}x{height}");
            }
        }
    }

    [Fact]
    public void Every_sound_is_a_valid_mono_16_bit_wav_listed_in_the_sound_manifest()
    {
        var dir = Path.Combine(Root, "content", "sounds");
        using var manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "sounds.json")));
        var listed = manifest.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
        var files = Directory.EnumerateFiles(dir, "*.wav", SearchOption.AllDirectories).ToList();
        // Compares sorted sequences, so this covers missing and extra files in one step.
        Assert.Equal(listed.Order(StringComparer.Ordinal),
            files.Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/')[..^4]).Order(StringComparer.Ordinal));
        long total = 0;
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            total += bytes.Length;
            var s = bytes.AsSpan();
            // The fixed offsets below hold for the plain 44 byte header, with "fmt " first and
            // "data" straight after it. A writer that adds another chunk between them would fail
            // at offset 36.
            Assert.True(s[..4].SequenceEqual("RIFF"u8) && s[8..12].SequenceEqual("WAVE"u8) && s[12..16].SequenceEqual("fmt "u8), file);
            // The RIFF size leaves out its own 8 byte preamble; the data size further down leaves
            // out the whole 44 byte header. Both tie the header to the real file length and so
            // catch a truncated file.
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
            // Format 1 is uncompressed PCM; the next field is the channel count.
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
            Assert.Contains(BinaryPrimitives.ReadInt32LittleEndian(s[24..]), new[] { 44100, 22050 });
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
            Assert.True(s[36..40].SequenceEqual("data"u8), file);
            Assert.Equal(bytes.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
            // 2000 bytes are 1000 samples, about 45 ms at 22050 Hz or 23 ms at 44100 Hz.
            Assert.True(bytes.Length > 44 + 2000, $"{file} is nearly empty");
        }
        // Keeps the sounds together below 12 MiB.
        Assert.True(total < 12 * 1024 * 1024, $"sounds take {total} bytes");
        // An entry with an index must also have a channel, or GetProperty throws. Entries without
        // an index are left out.
        var numbered = manifest.RootElement.EnumerateObject()
            .Where(p => p.Value.TryGetProperty("index", out _))
            .Select(p => (p.Value.GetProperty("channel").GetInt32(), p.Value.GetProperty("index").GetInt32()))
            .ToHashSet();
        // Channel 1 needs indexes 1 to 5 and channel 2 needs 0 to 6. Further numbers are allowed,
        // but a gap in these ranges fails.
        foreach (var index in new[] { 1, 2, 3, 4, 5 })
            Assert.Contains((1, index), numbered);
        foreach (var index in new[] { 0, 1, 2, 3, 4, 5, 6 })
            Assert.Contains((2, index), numbered);
    }

    /// Every generated file, keyed by its path under the root.
    private static Dictionary<string, string> Outputs(string root)
    {
        var result = new Dictionary<string, string>();
        foreach (var sub in new[] { "content/sprites", "content/sounds" })
        {
            foreach (var f in Directory.EnumerateFiles(Path.Combine(root, sub), "*", SearchOption.AllDirectories))
                result[Path.GetRelativePath(root, f).Replace('\\', '/')] = f;
        }
        // Added without looking at the disk, so a missing sheet shows up as a failed read and not
        // as a difference in the keys.
        result["docs/art/contact-sheet.png"] = Path.Combine(root, "docs", "art", "contact-sheet.png");
        return result;
    }

    /// <summary>
    /// Reads the size from the header without decoding the picture. A PNG opens with an 8 byte
    /// signature, then the length and type of the IHDR chunk, 4 bytes each, which puts the width at
    /// 16 and the height at 20, both big-endian. ReadExactly throws if the file is shorter than 24
    /// bytes.
    /// </summary>
    private static (int Width, int Height) PngSize(string path)
    {
        var head = new byte[24];
        using (var f = File.OpenRead(path))
            f.ReadExactly(head);
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }
}
