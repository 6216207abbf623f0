namespace PocketArcade.Engine;

/// <summary>
/// One running instance of the engine: scenes, clock, input, stores, the services and the frame loop.
/// It lives on one thread (the main thread); <see cref="Current"/> is that thread's runtime, which is how
/// game code reaches time, the camera and the stores. The frame runs in the order documented in
/// docs/engine.md: time, input, starts, fixed steps with physics, starts, updates, routines and
/// delayed calls, tweens, late updates, draw, end-of-frame routines, removal of destroyed objects, scene
/// switch, and the write of dirty stores.
/// </summary>
/// <remarks>
/// Everything a runtime owns is made in its constructor, in the order written there (each part may use
/// the parts made before it), and every frame stage and draw layer is registered there too, so nothing
/// joins the frame on first use. Each part is a property of the runtime (<c>runtime.Audio</c>,
/// <c>runtime.Sprites</c>); the services of outer assemblies live in <see cref="Services"/> and are
/// reached the same way through their assembly's own properties (<c>runtime.Templates</c>).
/// <see cref="Dispose"/> takes them down in the reverse order: outer services, then the engine's.
/// </remarks>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    public static Runtime Current => current ?? throw new InvalidOperationException("no engine runtime runs on this thread");
    public static Runtime? CurrentOrNull => current;

    private static int live;

    /// <summary>Runtimes made and not yet disposed in this process (the app has one; a test host many).</summary>
    internal static int Live => Volatile.Read(ref live);

    private readonly SynchronizationContext? previousContext;
    private bool quitting;
    private bool disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        if (current is not null) throw new InvalidOperationException("a runtime already runs on this thread");
        current = this;
        Interlocked.Increment(ref live);
        Options = options;
        Clock = new FrameClock();
        Random = new RandomSource(options.Seed);
        Screen = new ScreenInfo();
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Assets = new AssetStore(options.AssetRoot);
        ReadAssetsOnCallingThread = options.ReadAssetsOnCallingThread;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        RealTime = new RealTimeDelays(this);
        Scenes = new SceneManager(this);
        if (options.DataFolder is { } folder && options.DataFolderIsReadOnly)
        {
            Preferences = PreferenceStore.OpenReadOnly(Path.Combine(folder, "preferences.json"));
            Saves = SaveStore.OpenReadOnly(Path.Combine(folder, "saves.json"));
        }
        else if (options.DataFolder is { } writable)
        {
            Preferences = PreferenceStore.Open(Path.Combine(writable, "preferences.json"));
            Saves = SaveStore.Open(Path.Combine(writable, "saves.json"));
        }
        else
        {
            Preferences = PreferenceStore.InMemory();
            Saves = SaveStore.InMemory();
        }
        // Progress lives in both files: while one cannot be read, saving the other alone would write what was
        // earned on defaults beside the real progress, so the whole session stays in memory.
        if (Preferences.KeepsChangesInMemory != Saves.KeepsChangesInMemory)
        {
            Preferences.KeepChangesInMemory();
            Saves.KeepChangesInMemory();
        }
        // The engine's services, each after what it uses.
        Drawing = new DrawStages(this);
        Sprites = new SpriteLibrary(Assets);
        Ui = new UiRegistry(this);
        Particles = new ParticleDrawing();
        PhysicsOverlay = new PhysicsDebugOverlay(this);
        Tweens = new TweenRunner(this);
        Audio = new AudioSystem(this);
        Keyboard = new Keyboard(Clock);
        Gamepad = new Gamepad(Clock);
        Navigation = new Navigation(Keyboard, Gamepad);
        Cursor = new PointerCursor(Screen);
        Focus = new FocusNavigator(this);
        Back = new BackAction();
        FileDrops = new FileDrops();
        Links = new LinkOpener();
        Services = new RuntimeServices(this);
        // Draw layers: particles over the sprite and line drawers, the physics overlay over everything in
        // the world; canvases in the screen pass. (Tweens are step 7 of the frame.)
        Drawing.AddWorldLayer(Particles);
        Drawing.AddWorldLayer(PhysicsOverlay);
        Drawing.AddScreenLayer(Ui.Drawing);
        Drawing.AddScreenLayer(Focus.Drawing);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
    }

    public RuntimeOptions Options { get; }
    public FrameClock Clock { get; }
    public RandomSource Random { get; }
    public ScreenInfo Screen { get; }
    public Pointer Pointer { get; } = new();
    public CameraRegistry Cameras { get; } = new();
    public AssetStore Assets { get; }
    public SceneManager Scenes { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public RealTimeDelays RealTime { get; }
    public MainThreadContext MainThread { get; } = new();
    public PreferenceStore Preferences { get; }
    public SaveStore Saves { get; }
    internal bool ReadAssetsOnCallingThread { get; }

    /// <summary>The draw stage: painter, text metrics and the ordered world and screen layers.</summary>
    public DrawStages Drawing { get; }
    /// <summary>The sprites of the asset manifest.</summary>
    public SpriteLibrary Sprites { get; }
    internal UiRegistry Ui { get; }
    internal ParticleDrawing Particles { get; }
    /// <summary>The physics debug overlay (F3 in the window).</summary>
    public PhysicsDebugOverlay PhysicsOverlay { get; }
    internal TweenRunner Tweens { get; }

    /// <summary>The player asked for less motion: tweens marked decorative (<see cref="TweenSettings.SetDecorative"/>,
    /// <see cref="TweenPlayer.Decorative"/>) do not play. One that ends jumps to its end at once, callbacks and
    /// all; one that loops for ever holds still at its rest point until this is switched off again.</summary>
    public bool ReduceMotion { get; set; }
    /// <summary>Sound: the device, the global pause, mute and master volume.</summary>
    public AudioSystem Audio { get; }
    public Keyboard Keyboard { get; }
    public Gamepad Gamepad { get; }
    /// <summary>Keyboard and gamepad read as moves between controls, submit and Tab.</summary>
    public Navigation Navigation { get; }
    /// <summary>The pointer played with keys or a stick on a play field.</summary>
    public PointerCursor Cursor { get; }
    /// <summary>The keyboard and gamepad focus over buttons and other controls, and its ring.</summary>
    public FocusNavigator Focus { get; }
    /// <summary>The player's "back" of this frame.</summary>
    public BackAction Back { get; }
    /// <summary>Files dropped on the window and not yet taken.</summary>
    public FileDrops FileDrops { get; }
    /// <summary>Links opened through the link policy.</summary>
    public LinkOpener Links { get; }
    /// <summary>The way to Android's Java side: the desktop's, which is not Android, unless another is put in its place.</summary>
    public IAndroidBridge Android { get; set; } = new DesktopAndroidBridge();
    /// <summary>The services of outer assemblies (templates, settings, the game's single instances).</summary>
    public RuntimeServices Services { get; }

    public IPointerSource? PointerSource { get; set; }
    public IFrameRenderer? Renderer { get; set; }

    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close after this frame (the window's close button, the game's Quit).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>An awaitable delay of real seconds whose continuation runs in the frame loop.</summary>
    public Task DelayRealTime(float seconds) => RealTime.Delay(seconds);

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta)
    {
        EnsureThread();
        // 1. time
        Clock.BeginFrame(realDelta);
        // 2. input
        Keyboard.BeginFrame();
        Navigation.Update(Clock.UnscaledDeltaTime);
        var device = PointerSource?.Poll() ?? default;
        Pointer.Apply(Cursor.Blend(device, Navigation, Clock.UnscaledDeltaTime, out var deviceMoved), deviceMoved);
        // 3. starts
        Lifecycle.RunPendingStarts();
        // 4. fixed steps with physics and contacts
        while (Clock.TryTakeFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                StepPhysics(Scenes.Persistent);
                StepPhysics(Scenes.Active);
                Routines.ResumePhysicsStep();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
        // 5. starts again, then updates
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        // 6. routines, delayed calls, continuations
        Routines.ResumeFrame();
        DelayedCalls.RunDue();
        Lifecycle.RunDestroyTimers();
        RealTime.CompleteDue();
        MainThread.Pump();
        // 7. tweens
        Tweens.Run();
        // 8. late updates
        Lifecycle.RunLateUpdates();
        // 9. draw
        Lifecycle.FlushDestroyed();
        Renderer?.Draw(this);
        // 10. end of frame
        Routines.ResumeEndOfFrame();
        Lifecycle.FlushDestroyed();
        Scenes.ReleaseHeldCollections();
        Scenes.ApplyPendingSwitch();
        SaveDirtyStores();
    }

    private static void StepPhysics(Scene scene)
    {
        if (scene.PhysicsIfCreated is not { } world || !scene.IsRunning) return;
        world.Step(FrameClock.FixedDelta);
        world.DispatchContacts();
    }

    /// <summary>The app lost (true) or regained (false) the foreground.</summary>
    public void SetPaused(bool paused)
    {
        EnsureThread();
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.BroadcastPause(paused);
        if (paused) SaveStores();
    }

    /// <summary>The quit path: every enabled component is disabled (save-on-disable code runs), then
    /// both stores are written.</summary>
    public void Quit()
    {
        EnsureThread();
        if (quitting) return;
        quitting = true;
        Lifecycle.DisableEverything();
        SaveStores();
    }

    private void SaveDirtyStores()
    {
        Preferences.SaveWhenDue(Clock.RealTimeExact);
        Saves.SaveWhenDue(Clock.RealTimeExact);
    }

    public void SaveStores()
    {
        Preferences.Save();
        Saves.Save();
    }

    private void EnsureThread()
    {
        if (current != this) throw new InvalidOperationException("the runtime is driven from another thread than the one it was created on");
    }

    /// <summary>Ends the runtime: the outer services are disposed, last made first, then the engine's own
    /// (only the sound device holds anything outside the process), then the thread is free for another.</summary>
    public void Dispose()
    {
        Scenes.ReleaseHeldCollections();
        if (!disposed)
        {
            disposed = true;
            Interlocked.Decrement(ref live);
            Services.Dispose();
            Audio.Dispose();
        }
        if (current != this) return;
        SynchronizationContext.SetSynchronizationContext(previousContext);
        current = null;
    }
}
