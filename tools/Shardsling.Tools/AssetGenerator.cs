/*
 * Draws the pictures, builds the sounds and writes both below the given root, together with their
 * manifests, a contact sheet and the app icons. Generate runs the whole job: each half is first
 * built in memory, then the old files are removed and the new ones written. DrawSprites can also
 * be called alone to get the pictures without touching the disk.
 */
using Shardsling.Tools.Art;
using Shardsling.Tools.Sound;

namespace Shardsling.Tools;

/// Regenerates every committed picture and sound. The output depends on nothing but this code.
internal static class AssetGenerator
{
    public static GenerationReport Generate(string root)
    {
        // The set must stay alive until the icons are done, because AppIcon renders from it.
        using var sprites = DrawSprites();
        var spriteDir = Path.Combine(root, "content", "sprites");
        // Comes after DrawSprites, so an exception there leaves the earlier pictures in place. The
        // pattern spares sprites.json, which is simply overwritten below.
        Replace(spriteDir, "*.png");
        foreach (var sprite in sprites.Sprites)
            Write(Path.Combine(spriteDir, sprite.Name + ".png"), sprite.Png);
        Write(Path.Combine(spriteDir, "sprites.json"), SpriteManifest.Write(sprites.Sprites));
        Write(Path.Combine(root, "docs", "art", "contact-sheet.png"), ContactSheet.Render(sprites.Sprites));
        foreach (var (size, png) in AppIcon.Render(sprites))
            Write(Path.Combine(root, "packaging", "icons", $"{size}x{size}", "shardsling.png"), png);

        var sounds = SoundLibrary.Build();
        var soundDir = Path.Combine(root, "content", "sounds");
        Replace(soundDir, "*.wav");
        long bytes = 0;
        foreach (var clip in sounds)
        {
            var wav = WavFile.Encode(clip.Samples, clip.SampleRate);
            // Counts the encoded sound files only; pictures and manifests are not part of the
            // reported total.
            bytes += wav.Length;
            Write(Path.Combine(soundDir, clip.Name + ".wav"), wav);
        }
        Write(Path.Combine(soundDir, "sounds.json"), SoundManifest.Write(sounds));
        return new GenerationReport(sprites.Sprites.Count, sounds.Count, bytes);
    }

    /// Every picture family, in contact-sheet order.
    public static SpriteSet DrawSprites()
    {
        var set = new SpriteSet();
        Bottles.AddTo(set);
        BottleMarks.AddTo(set);
        Wood.AddTo(set);
        Stone.AddTo(set);
        Glass.AddTo(set);
        Sling.AddTo(set);
        Balls.AddTo(set);
        Skins.AddTo(set);
        Effects.AddTo(set);
        Coins.AddTo(set);
        Ui.AddTo(set);
        Icons.AddTo(set);
        PrizeWheel.AddTo(set);
        Logo.AddTo(set);
        Backgrounds.AddTo(set);
        Devices.AddTo(set);
        Hazards.AddTo(set);
        Menus.AddTo(set);
        return set;
    }

    /// Removes earlier outputs so a renamed picture or clip leaves no stale file behind.
    private static void Replace(string dir, string pattern)
    {
        if (!Directory.Exists(dir))
            return;
        // Subfolders are searched because a picture name may contain a slash: ui/panel ends up as
        // panel.png in a ui folder, which Write creates when needed.
        foreach (var file in Directory.EnumerateFiles(dir, pattern, SearchOption.AllDirectories))
            File.Delete(file);
    }

    private static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
