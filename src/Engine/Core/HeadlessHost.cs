using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Runs the engine without a window, for tests, tools and CI: build or load a scene, step frames of
/// a chosen length, drive the pointer by script, and read the results. Nothing waits on the wall clock.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    public HeadlessHost(RuntimeOptions? options = null)
    {
        Runtime = new Runtime(options ?? new RuntimeOptions { ReadAssetsOnCallingThread = true });
        Runtime.PointerSource = Pointer;
    }

    public Runtime Runtime { get; }
    public ScriptedPointer Pointer { get; } = new();
    public Scene Scene => Runtime.Scenes.Active;

    /// <summary>Registers a one-off scene built by <paramref name="build"/> and loads it now.</summary>
    public Scene Load(Action<Scene> build, string name = "Test", int buildIndex = 1000)
    {
        Runtime.Scenes.Register(buildIndex, name, build);
        return Runtime.Scenes.LoadNow(buildIndex);
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public void Step(int frames = 1, float dt = DefaultFrame)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float dt = DefaultFrame)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    /// <summary>Steps until the condition holds or <paramref name="maxSeconds"/> pass; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds, float dt = DefaultFrame)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / dt);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(dt);
        }
        return condition();
    }

    /// <summary>Press, drag through <paramref name="path"/> one point per frame, release.</summary>
    public void Drag(IReadOnlyList<Vector2> path, float dt = DefaultFrame)
    {
        if (path.Count == 0) return;
        Pointer.Press(path[0]);
        Step(1, dt);
        for (var i = 1; i < path.Count; i++)
        {
            Pointer.MoveTo(path[i]);
            Step(1, dt);
        }
        Pointer.Release();
        Step(1, dt);
    }

    public void Dispose() => Runtime.Dispose();
}
