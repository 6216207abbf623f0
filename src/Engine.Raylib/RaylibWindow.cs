using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PocketArcade.Engine.Raylib;

/// <summary>
/// The desktop window and its frame loop: a resizable window with the portrait area letterboxed in it,
/// 60 frames a second with vsync, borderless fullscreen on F11 or Alt+Enter, F12 for a screenshot, Esc
/// and the gamepad's B as the app's back (never a quit). Losing focus or being minimised pauses the runtime; closing the
/// window quits it, so every store is written. Size, position and fullscreen are remembered.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly Runtime runtime;
    private readonly WindowOptions options;
    private readonly string statePath;
    private readonly RaylibPainter painter;
    private readonly RaylibFrameRenderer renderer;
    private readonly RaylibPointer pointer = new();
    private readonly RaylibGamepad gamepad = new();
    private readonly HashSet<KeyboardKey> pressedKeys = [];
    private WindowState windowed;
    private readonly WindowState remembered;
    private bool open;

    public RaylibWindow(Runtime runtime, WindowOptions options)
    {
        this.runtime = runtime;
        this.options = options;
        statePath = Path.Combine(options.DataFolder, WindowState.FileName);
        remembered = WindowState.Load(statePath);
        windowed = remembered;
        if (options.Size is { } size) windowed = windowed with { Width = size.Width, Height = size.Height };

        RaylibLog.Install();
        // The fonts the first screen is expected to draw are rasterised on workers while the window opens.
        painter = new RaylibPainter(runtime.Assets, runtime.Drawing.Glyphs);
        painter.PrepareFonts(options.FontSizes);
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Uncapped) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Clamp(windowed.Width, 1, WindowState.LargestInitialSide), Math.Clamp(windowed.Height, 1, WindowState.LargestInitialSide), options.Title);
        if (!RL.IsWindowReady())
        {
            painter.Dispose();
            throw new InvalidOperationException("the window could not be opened (is a display available?)");
        }
        open = true;
        SetIcon(runtime.Assets, options.IconAssets);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(WindowState.MinWidth, WindowState.MinHeight);
        RL.SetTargetFPS(options.Uncapped ? 0 : 60);
        // A remembered position only counts when it is still on a monitor (and a size given on the command
        // line starts centred); the window then fits that monitor's work area, however big it was asked to be.
        if (options.Size is not null) windowed = windowed with { X = null, Y = null };
        if (WorkAreaFor(windowed) is { } area)
        {
            windowed = windowed.FitTo(area);
            RL.SetWindowSize(windowed.Width, windowed.Height);
            RL.SetWindowPosition(windowed.X!.Value, windowed.Y!.Value);
        }
        if (options.Fullscreen || remembered.Fullscreen) ToggleFullscreen();

        // Pictures read from now on (background scene loads among them) make their uploads ready as they are read.
        runtime.Assets.PictureRead ??= MipChain.PrepareRead;
        renderer = new RaylibFrameRenderer(painter);
        runtime.Renderer = renderer;
        pointer.LogsPresses = options.LogInput;
        runtime.PointerSource = pointer;
        runtime.Drawing.Painter = painter;
        if (RaylibAudioDevice.TryOpen() is { } device) runtime.Audio.UseDevice(device);
        runtime.Audio.Muted = options.Mute;
        runtime.Scenes.SceneLoaded += QueueUploadsAhead;
        UpdateArea();
    }

    /// <summary>
    /// Hands the window every icon size at once. A missing or unreadable picture is left out with a
    /// warning; without any the window keeps the desktop's default icon.
    /// </summary>
    private static unsafe void SetIcon(AssetStore assets, IReadOnlyList<string> paths)
    {
        var images = new List<Raylib_cs.Image>();
        try
        {
            foreach (var path in paths)
            {
                var full = assets.FullPath(path);
                var image = File.Exists(full) ? RL.LoadImage(full) : default;
                if (image.Width <= 0)
                {
                    Log.Warning($"window icon '{path}' could not be read; it is left out");
                    continue;
                }
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
            if (images.Count == 0) return;
            var array = images.ToArray();
            fixed (Raylib_cs.Image* first = array) RL.SetWindowIcons(first, array.Length);
        }
        finally
        {
            foreach (var image in images) RL.UnloadImage(image);
        }
    }

    /// <summary>Every font size text has been drawn or measured at so far.</summary>
    public IReadOnlyCollection<FontSize> FontSizesAsked => painter.FontSizesAsked;

    /// <summary>Seconds from process start to the end of the first presented frame.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Called after each frame with whether back went unclaimed in it (the app shell's fallback).</summary>
    public event Action<bool>? FrameEnded;

    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Runs frames until the window closes, the game quits, or the frame budget is spent; then quits the runtime.</summary>
    public int Run()
    {
        while (RunFrame()) { }
        Close();
        return 0;
    }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>One frame: keys, focus, the portrait area, the runtime's frame (drawn and presented), sound.
    /// False once the window should close (close button, the game's quit, or the frame budget spent).</summary>
    public bool RunFrame()
    {
        if (!open || RL.WindowShouldClose() || runtime.QuitRequested) return false;
        HandleKeys();
        if (RL.IsFileDropped()) runtime.FileDrops.Add(RL.GetDroppedFiles());
        UpdateFocus();
        UpdateArea();
        var frameStart = DateTime.UtcNow;
        if (options.Frames is { } budget && options.ScreenshotPath is { } shot && FrameCount == budget - 1)
            renderer.RequestScreenshot(Path.GetFullPath(shot));
        runtime.Frame(FrameCount == 0 ? 1f / 60f : RL.GetFrameTime());
        if (pressedKeys.Contains(KeyboardKey.F12)) RemoveRaylibCapture(frameStart);
        runtime.Audio.Device.Update();
        if (FrameCount >= uploadsAheadFrom) painter.UploadQueued(UploadAheadBudget);
        FrameCount++;
        if (FrameCount == 1) ReportFirstFrame();
        FrameEnded?.Invoke(runtime.Back.Pressed && !runtime.Back.Consumed);
        return options.Frames is not { } n || FrameCount < n;
    }

    /// <summary>How long a frame may spend uploading pictures ahead of their first draw.</summary>
    public static readonly TimeSpan UploadAheadBudget = TimeSpan.FromMilliseconds(4);

    private int uploadsAheadFrom = int.MaxValue;

    // A scene's builder has asked for its sprites: those read but not drawn yet (screens still hidden, a panel
    // behind a button) are uploaded a few a frame from the frame after its first, instead of all in the frame
    // that first shows them.
    private void QueueUploadsAhead(Scene scene)
    {
        painter.UploadAhead(runtime.Sprites.PicturesRead());
        uploadsAheadFrom = FrameCount + 2;
    }

    private void ReportFirstFrame()
    {
        var started = Process.GetCurrentProcess().StartTime;
        FirstFrameSeconds = (DateTime.Now - started).TotalSeconds;
        Log.Info($"first frame shown {FirstFrameSeconds * 1000:F0} ms after process start");
    }

    private void HandleKeys()
    {
        // Raylib queues every key that went down since the last frame, even one already released again,
        // which the up/down state alone would miss.
        pressedKeys.Clear();
        for (var key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed()) pressedKeys.Add((KeyboardKey)key);
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        var altEnter = alt && (pressedKeys.Contains(KeyboardKey.Enter) || pressedKeys.Contains(KeyboardKey.KpEnter));
        // Alt+Enter belongs to the window: the game sees no key from it.
        if (altEnter || pressedKeys.Contains(KeyboardKey.F11)) ToggleFullscreen();
        if (pressedKeys.Contains(KeyboardKey.F12)) RequestScreenshot();
        if (pressedKeys.Contains(KeyboardKey.F3)) runtime.PhysicsOverlay.Toggle();
        RaylibKeys.Report(runtime.Keyboard, pressedKeys, altEnter);
        var padBack = gamepad.Poll(runtime.Gamepad);
        runtime.Back.Set(pressedKeys.Contains(KeyboardKey.Escape) || padBack);
    }

    /// <summary>
    /// Raylib's native library takes its own screenshot on F12 (screenshotNNN.png in the working folder)
    /// as it presents the frame. The app's screenshot is the one in the data folder, so the copy raylib
    /// has just written is removed rather than left in whatever folder the app was started from.
    /// </summary>
    private static void RemoveRaylibCapture(DateTime frameStartUtc)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(Environment.CurrentDirectory, "screenshot???.png"))
            {
                if (!int.TryParse(Path.GetFileNameWithoutExtension(file).AsSpan("screenshot".Length), out _)) continue;
                if (File.GetLastWriteTimeUtc(file) < frameStartUtc.AddSeconds(-1)) continue;
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"raylib's own screenshot could not be removed: {e.Message}");
        }
    }

    /// <summary>Saves the next frame in the data folder's screenshots folder.</summary>
    public string RequestScreenshot()
    {
        var path = Path.Combine(options.DataFolder, "screenshots", $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        renderer.RequestScreenshot(path);
        return path;
    }

    public void ToggleFullscreen()
    {
        if (!IsFullscreen) windowed = CurrentWindowed();
        RL.ToggleBorderlessWindowed();
        Log.Info(IsFullscreen ? "fullscreen" : "windowed");
    }

    private WindowState CurrentWindowed()
    {
        var p = RL.GetWindowPosition();
        return new WindowState(RL.GetScreenWidth(), RL.GetScreenHeight(), (int)p.X, (int)p.Y, false);
    }

    private void UpdateFocus()
    {
        var away = !RL.IsWindowFocused() || RL.IsWindowMinimized();
        if (away == runtime.IsPaused) return;
        Log.Info(away ? "window in the background: paused" : "window in the foreground: resumed");
        runtime.SetPaused(away);
    }

    private void UpdateArea()
    {
        var area = PortraitArea.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        renderer.Area = area;
        pointer.Area = area;
        runtime.Screen.SetSize(area.Width, area.Height);
    }

    // The work area of the monitor holding the remembered position, else of the monitor the window opened on;
    // null when the system reports no monitor. A position on no monitor is forgotten.
    private static ScreenArea? WorkAreaFor(WindowState state)
    {
        var count = RL.GetMonitorCount();
        if (count == 0) return null;
        ScreenArea MonitorArea(int m)
        {
            var origin = RL.GetMonitorPosition(m);
            return new ScreenArea((int)origin.X, (int)origin.Y, RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
        }
        var monitor = Math.Clamp(RL.GetCurrentMonitor(), 0, count - 1);
        if (state.X is { } x && state.Y is { } y)
            for (var m = 0; m < count; m++)
                if (MonitorArea(m).Contains(x, y)) monitor = m;
        var chosen = MonitorArea(monitor);
        return WindowState.WorkAreaOf(chosen.X, chosen.Y, chosen.Width, chosen.Height);
    }

    /// <summary>Quits the runtime (every store is written), remembers the window's state and closes it.</summary>
    public void Close()
    {
        if (!open) return;
        runtime.Quit();
        var state = IsFullscreen ? windowed with { Fullscreen = true } : CurrentWindowed();
        try
        {
            // An unchanged state is not written again: a write is flushed to the disk, which a quit need not wait for.
            if (options.RemembersState && state != remembered) state.Save(statePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"window settings '{statePath}' could not be written: {e.Message}");
        }
        Dispose();
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        runtime.Scenes.SceneLoaded -= QueueUploadsAhead;
        runtime.Renderer = null;
        runtime.PointerSource = null;
        if (ReferenceEquals(runtime.Drawing.Painter, painter)) runtime.Drawing.Painter = null;
        runtime.Audio.UseDevice(new SilentAudioDevice(() => runtime.Clock.RealTimeExact));
        painter.Dispose();
        RL.CloseWindow();
    }
}
