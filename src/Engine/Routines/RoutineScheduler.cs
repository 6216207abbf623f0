using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace PocketArcade.Engine;

/// <summary>
/// Resumes routines at the moment their wait names: frame waits, game- and real-second waits and
/// conditions in the frame's routine pass; physics-step waits after each fixed step; end-of-frame
/// waits after drawing. A routine starts at once and runs up to its first wait.
/// </summary>
public sealed class RoutineScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), Func<Component, IEnumerator>?> ByName = new();

    private readonly Runtime runtime;
    private readonly List<Routine> frameQueue = [];
    private readonly List<Routine> physicsQueue = [];
    private readonly List<Routine> endOfFrameQueue = [];
    private readonly List<Routine> all = [];
    private readonly List<Routine> scratch = [];

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int RunningCount => all.Count;

    /// <summary>Routines started since the runtime began, whether they ran past their first step or not.</summary>
    public long StartedCount { get; private set; }

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, body, name);
        StartedCount++;
        if (!owner.SceneObject.IsRunning)
        {
            Log.Warning($"{owner}: routine '{name ?? "?"}' not started: its object is not active");
            r.IsRunning = false;
            return r;
        }
        all.Add(r);
        Advance(r);
        return r;
    }

    internal Routine StartByName(Component owner, string methodName)
    {
        var factory = ByName.GetOrAdd((owner.GetType(), methodName), static key => BuildFactory(key.Item1, key.Item2));
        if (factory is null)
        {
            Log.Error($"{owner}: no parameterless routine method '{methodName}'");
            var dead = new Routine(owner, Enumerable.Empty<object>().GetEnumerator(), methodName) { IsRunning = false };
            return dead;
        }
        return Start(owner, factory(owner), methodName);
    }

    private static Func<Component, IEnumerator>? BuildFactory(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return null;
        var p = Expression.Parameter(typeof(Component));
        var call = Expression.Convert(Expression.Call(Expression.Convert(p, type), m), typeof(IEnumerator));
        return Expression.Lambda<Func<Component, IEnumerator>>(call, p).Compile();
    }

    internal void Stop(Routine? r)
    {
        if (r is null || !r.IsRunning) return;
        End(r);
    }

    internal void StopByName(Component owner, string name)
    {
        foreach (var r in all.ToArray())
            if (r.Owner == owner && r.Name == name) End(r);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in all.ToArray())
            if (r.Owner == owner) End(r);
    }

    internal void StopAllOn(SceneObject obj)
    {
        if (all.Count == 0) return;
        foreach (var r in all.ToArray())
            if (r.Owner.SceneObject == obj) End(r);
    }

    private void End(Routine r)
    {
        if (!r.IsRunning) return;
        if (r.executing)
        {
            // Stopped from inside its own step (it destroyed or deactivated its object): disposing the
            // iterator now would wipe the locals of the code still running; dispose once the step returns.
            r.IsRunning = false;
            all.Remove(r);
            return;
        }
        r.Dispose();
        all.Remove(r);
        // Queued entries are skipped lazily once IsRunning is false.
    }

    /// <summary>Runs the routine until it yields a wait, and files it under that wait.</summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (!r.Owner.SceneObject.IsRunning || r.Owner.destroyed) { End(r); return; }
            var top = r.stack.Peek();
            bool moved;
            r.executing = true;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                r.executing = false;
                Log.Error($"{r.Owner}: routine '{r.Name ?? "?"}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                if (r.IsRunning) End(r);
                else r.Dispose();
                return;
            }
            r.executing = false;
            if (!r.IsRunning) { r.Dispose(); return; } // stopped from inside itself
            if (!moved)
            {
                (top as IDisposable)?.Dispose();
                r.stack.Pop();
                if (r.stack.Count == 0) { r.IsRunning = false; all.Remove(r); return; }
                continue; // the parent resumes at once when a nested routine ends
            }
            if (File(r, top.Current)) return;
        }
    }

    /// <summary>Files the routine under what it yielded; false means "continue at once" (a nested iterator was pushed).</summary>
    private bool File(Routine r, object? yielded)
    {
        var frame = runtime.Clock.FrameCount;
        r.notBeforeFrame = frame + 1;
        r.until = null;
        r.waitingOn = null;
        switch (yielded)
        {
            case null:
                r.waitKind = WaitKind.Frame;
                frameQueue.Add(r);
                return true;
            case WaitSeconds s:
                r.waitKind = WaitKind.GameSeconds;
                r.resumeAt = runtime.Clock.GameTimeExact + s.Seconds;
                frameQueue.Add(r);
                return true;
            case WaitRealSeconds s:
                r.waitKind = WaitKind.RealSeconds;
                r.resumeAt = runtime.Clock.RealTimeExact + s.Seconds;
                frameQueue.Add(r);
                return true;
            case WaitUntil u:
                r.waitKind = WaitKind.Until;
                r.until = u.Condition;
                frameQueue.Add(r);
                return true;
            case WaitEndOfFrame:
                r.waitKind = WaitKind.EndOfFrame;
                endOfFrameQueue.Add(r);
                return true;
            case WaitPhysicsStep:
                r.waitKind = WaitKind.PhysicsStep;
                physicsQueue.Add(r);
                return true;
            case Routine other:
                r.waitKind = WaitKind.Nested;
                r.waitingOn = other;
                frameQueue.Add(r);
                return true;
            case IEnumerator nested:
                r.stack.Push(nested);
                return false;
            default:
                // Any other value counts as "next frame".
                r.waitKind = WaitKind.Frame;
                frameQueue.Add(r);
                return true;
        }
    }

    private bool IsDue(Routine r)
    {
        if (runtime.Clock.FrameCount < r.notBeforeFrame) return false;
        return r.waitKind switch
        {
            WaitKind.Frame => true,
            WaitKind.GameSeconds => runtime.Clock.GameTimeExact + 1e-9 >= r.resumeAt,
            WaitKind.RealSeconds => runtime.Clock.RealTimeExact + 1e-9 >= r.resumeAt,
            WaitKind.Until => Safe(r),
            WaitKind.Nested => r.waitingOn is not { IsRunning: true },
            _ => false,
        };
    }

    private bool Safe(Routine r)
    {
        try { return r.until!(); }
        catch (Exception e)
        {
            Log.Error($"{r.Owner}: wait condition threw {e.GetType().Name}: {e.Message}");
            End(r);
            return false;
        }
    }

    internal void ResumeFrame() => Resume(frameQueue, checkDue: true);
    internal void ResumePhysicsStep() => Resume(physicsQueue, checkDue: false);
    internal void ResumeEndOfFrame() => Resume(endOfFrameQueue, checkDue: false);

    private void Resume(List<Routine> queue, bool checkDue)
    {
        if (queue.Count == 0) return;
        // Take the queue as it stands: routines filed while resuming wait for the next pass.
        scratch.Clear();
        scratch.AddRange(queue);
        queue.Clear();
        foreach (var r in scratch)
        {
            if (!r.IsRunning) continue;
            if (checkDue && !IsDue(r)) { queue.Add(r); continue; }
            if (!r.IsRunning) continue;
            Advance(r);
        }
        scratch.Clear();
    }
}
