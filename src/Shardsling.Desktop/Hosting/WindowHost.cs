using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Shardsling.Desktop.Audio;
using Shardsling.Desktop.Bench;
using Shardsling.Desktop.Cli;
using Shardsling.Desktop.Input;
using Shardsling.Desktop.Rendering;
using Shardsling.Game;
using Shardsling.Platform;
using Shardsling.Platform.Text;

namespace Shardsling.Desktop.Hosting;

/// <summary>
/// The windowed run: a resizable window at 60 frames per second (vsync where offered), raylib drawing, input
/// and audio wired into the engine, F11 for fullscreen, and a clean exit (preferences flushed) when the window
/// closes or the frame or time limit is reached. With --screenshot the last frame is saved as a PNG.
/// </summary>
internal sealed unsafe class WindowHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Shardsling";

    private readonly Engine engine;
    private readonly RaylibRenderer renderer;
    private readonly DeferredAudioBackend audio;
    private readonly RaylibInput input;
    private readonly Stopwatch frameWatch = new();
    private readonly WindowPlacement placement;
    private readonly SceneLoadCleanup cleanup;
    // Pictures decoded and faces read ahead and not drawn by then are freed.
    private const int PrefetchKeptFrames = 180;
    private long frames;
    // Two buffers of 2048 quads: a frame fits one (the busiest levels draw about 400 quads), and the next frame fills
    // the other while the driver still draws the first. A crowded frame spread over buffers of 512 or 1024 took four
    // times as long to submit on the software rasteriser. Every buffer costs 168 bytes a quad twice (raylib's arrays
    // and the driver's copy).
    private const int BatchBuffers = 2;
    private const int BatchQuads = 2048;
    // rlgl keeps this pointer for every draw, so the batch lives in native memory: a field of this object would
    // move under raylib the first time the garbage collector compacts, and the next draw would crash.
    private readonly RenderBatch* batch;

    public WindowHost(Engine engine, string contentDirectory, int width, int height, bool vsync, string multisampling = Multisampling.Auto)
        : this(engine, contentDirectory, Open(engine.Options.DataDirectory, width, height, vsync, multisampling, input: new RaylibInput()))
    {
    }

    /// <summary>
    /// Runs <paramref name="engine"/> in a window opened for it; a hidden one is shown once it stands at its stored
    /// place. <paramref name="atlasPictures"/>: the sprite folder's atlas pictures when listed already.
    /// </summary>
    public WindowHost(Engine engine, string contentDirectory, OpenWindow window, IReadOnlyList<string>? atlasPictures = null)
    {
        this.engine = engine;
        (RendererName, Multisampled) = (window.RendererName, window.Multisampled);
        input = window.Input ?? throw new ArgumentException("The game's window needs the input made before it.", nameof(window));
        // The device opens while the first frames are drawn.
        audio = new DeferredAudioBackend(() => new RaylibAudioBackend(engine.Log));
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back).
        Rlgl.DisableBackfaceCulling();
        // Several vertex buffers in turn: a flush mid-frame then never waits for the previous one to be drawn.
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(BatchBuffers, BatchQuads);
        Rlgl.SetRenderBatchActive(batch);
        var fonts = new FontLibrary(contentDirectory, engine.Log, CacheFolder(engine, "glyph-cache"))
        {
            // The faces build the glyphs of the language shown and of the English a missing text falls back to.
            SeedText = () => string.Concat(engine.Texts.TextsOf(engine.Texts.Language).Concat(engine.Texts.TextsOf(Platform.Localization.Language.English))),
        };
        renderer = new RaylibRenderer(fonts, new TextureCache(engine.Log, SpriteFolder(contentDirectory), CacheFolder(engine, "picture-cache"), atlasPictures));
        StartupPhases.Mark("renderer");
        engine.Renderer = renderer;
        cleanup = new SceneLoadCleanup(renderer.ForgetRemovedTexts);
        engine.InputSource = input;
        engine.Audio.Backend = audio;
        engine.CopyToClipboard = static text => Raylib.SetClipboardText(text);
        placement = new WindowPlacement(engine);
        placement.Restore();
        if (window.Hidden) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        SyncScreen();
        StartupPhases.Mark("window-rest");
    }

    /// <summary>The content's sprite folder.</summary>
    public static string SpriteFolder(string contentDirectory) => Path.Combine(contentDirectory, "sprites");

    /// <summary>A folder of the data directory for what a start builds once and reads back later (none without one).</summary>
    private static string? CacheFolder(Engine engine, string name) =>
        engine.Options.DataDirectory is string data ? Path.Combine(data, name) : null;

    /// <summary>
    /// Opens the raylib window as every run does (also a bench's bare window): resizable, vsync when asked, and
    /// multisampling by <paramref name="multisampling"/> and the renderer remembered in the data folder; hidden
    /// when asked, for a start that still reads its first scene. A game's <paramref name="input"/> is made by the
    /// caller before this runs: its own X connection must open before raylib's (opened after it, starts crashed
    /// now and then in the X libraries when several ran at once).
    /// </summary>
    public static OpenWindow Open(string? dataDirectory, int width, int height, bool vsync, string multisampling, bool hidden = false, RaylibInput? input = null)
    {
        if (!DisplayProbe.CanOpenWindow())
        {
            input?.Dispose();
            throw new WindowUnavailableException();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        bool requested = Multisampling.Requested(multisampling, Multisampling.LastRenderer(dataDirectory));
        var flags = ConfigFlags.ResizableWindow;
        if (requested) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        string renderer = GlInfo.RendererName();
        bool multisampled = requested && Multisampling.Requested(multisampling, renderer);
        if (requested && !multisampled) GlInfo.DisableMultisample();
        Multisampling.Remember(dataDirectory, renderer);
        if (vsync) Raylib.SetTargetFPS(60);
        return new OpenWindow(renderer, multisampled, hidden, input);
    }

    internal RaylibRenderer Renderer => renderer;

    /// <summary>The GL renderer string ("" when it could not be read).</summary>
    public string RendererName { get; }

    /// <summary>True when the frames are drawn with multisampling.</summary>
    public bool Multisampled { get; }

    /// <summary>Wall time of the last frame: engine step, drawing and the buffer swap.</summary>
    public TimeSpan LastFrameTime { get; private set; }

    /// <summary>CPU side of the last frame: the engine step with its draw submission, and audio; not the flush and swap.</summary>
    public TimeSpan LastUpdateTime { get; private set; }

    /// <summary>The thread's CPU time over <see cref="LastUpdateTime"/>'s stretch, while <see cref="MeasuresCpu"/>.</summary>
    public TimeSpan LastUpdateCpuTime { get; private set; }

    /// <summary>Reads the thread's CPU clock around each frame's update (benches).</summary>
    public bool MeasuresCpu { get; set; }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Runs one frame; with <paramref name="screenshot"/> the frame is saved before it is shown.</summary>
    public void Frame(string? screenshot = null, float? fixedFrameTime = null)
    {
        frameWatch.Restart();
        int loads = engine.Scenes.LoadCount;
        double cpuAtStart = MeasuresCpu ? ThreadClock.Seconds() : 0;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) PlayerSettings.SetFullscreen(engine, !engine.Screen.Fullscreen);
        // The settings panel, F11 and the stored setting all ask through the screen; the window follows here.
        if (engine.Screen.Fullscreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
        placement.Remember();
        SyncScreen();
        float dt = fixedFrameTime ?? Raylib.GetFrameTime();
        Raylib.BeginDrawing();
        engine.Step(dt);
        audio.Update();
        LastUpdateTime = frameWatch.Elapsed;
        if (MeasuresCpu) LastUpdateCpuTime = TimeSpan.FromSeconds(ThreadClock.Seconds() - cpuAtStart);
        if (screenshot != null) SaveScreenshot(screenshot);
        Raylib.EndDrawing();
        LastFrameTime = frameWatch.Elapsed;
        // The first frame is on screen now; the clean-up after it belongs to the next.
        if (++frames == 1) StartupFigures.NoteFirstFrame("present");
        cleanup.AfterFrame(loads);
        if (frames == PrefetchKeptFrames)
        {
            renderer.Textures.DropPrefetched();
            renderer.Fonts.DropReadAhead();
        }
    }

    /// <summary>Starts decoding the pictures and reading the faces the loaded scene shows, so its first frame only uploads them.</summary>
    public void PrefetchPictures()
    {
        renderer.Textures.SetScreen(engine.Screen.Width, engine.Screen.Height);
        renderer.NoteScene(engine);
        var faces = new HashSet<FontFace>();
        renderer.Textures.Prefetch(ShownSprites.Of(engine, faces));
        foreach (var face in faces) renderer.Fonts.Prefetch(face);
    }

    private void SyncScreen()
    {
        engine.Screen.Width = Raylib.GetScreenWidth();
        engine.Screen.Height = Raylib.GetScreenHeight();
        engine.Screen.Focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
    }

    private void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            var (width, height) = WindowPlacement.StoredSize(engine) ?? (DefaultWidth, DefaultHeight);
            Raylib.SetWindowSize(width, height);
            placement.Restore();
            return;
        }
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (dir != null) Directory.CreateDirectory(dir);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) engine.Log.Always(Platform.Logging.LogLevel.Error, $"Could not write the screenshot {full}.");
    }

    public void Dispose()
    {
        placement.Remember(closing: true);
        engine.Prefs.Save();
        engine.Renderer = null;
        engine.InputSource = null;
        engine.Audio.Backend = engine.Audio.Recorder;
        audio.Dispose();
        input.Dispose();
        renderer.Dispose();
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        Raylib.CloseWindow();
    }
}
