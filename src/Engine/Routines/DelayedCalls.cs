/*
 * Turns a method name into a compiled delegate, queues it with a due time on the game clock, and
 * invokes it when RunDue finds that time reached. RunDue first copies the due entries into a
 * second list, then calls them, so a called method may add or cancel calls meanwhile. The
 * Cancelled flag links the two lists: it stops an entry already copied.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace PocketArcade.Engine;

/// <summary>
/// Calls of a component's parameterless method by name after a delay of game seconds, once or
/// repeating. The method is looked up and compiled once per type and name. A call whose component
/// has been destroyed is dropped.
/// </summary>
public sealed class DelayedCalls
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Methods = new();

    private sealed class Pending
    {
        public required Component Target;
        public required string Method;
        public required Action<Component> Call;
        public double DueAt;
        public float Rate;
        public bool Cancelled;
    }

    private readonly Runtime runtime;
    private readonly List<Pending> pending = [];
    private readonly List<Pending> due = [];

    internal DelayedCalls(Runtime runtime) => this.runtime = runtime;

    internal void Add(Component target, string method, float delay, float rate)
    {
        // A failed lookup is cached as null too, so a wrong name is searched for once but logged
        // on each request.
        var call = Methods.GetOrAdd((target.GetType(), method), static key => Compile(key.Item1, key.Item2));
        if (call is null)
        {
            Log.Error($"{target}: no parameterless method '{method}' to call");
            return;
        }
        pending.Add(new Pending
        {
            Target = target, Method = method, Call = call,
            DueAt = runtime.Clock.GameTimeExact + Math.Max(0f, delay), Rate = rate,
        });
    }

    private static Action<Component>? Compile(Type type, string name)
    {
        // Reflection does not return private methods declared on a base class, so those count as
        // missing.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null) return null;
        var p = Expression.Parameter(typeof(Component));
        Expression body = Expression.Call(Expression.Convert(p, type), m);
        return Expression.Lambda<Action<Component>>(body, p).Compile();
    }

    internal void Cancel(Component target, string? method)
    {
        // Flagging comes before removal because RunDue may still hold the entry in its due list.
        foreach (var p in pending)
            if (p.Target == target && (method is null || p.Method == method)) p.Cancelled = true;
        pending.RemoveAll(p => p.Cancelled);
    }

    internal bool IsPending(Component target, string method) =>
        pending.Exists(p => !p.Cancelled && p.Target == target && p.Method == method);

    internal void RunDue()
    {
        if (pending.Count == 0) return;
        var now = runtime.Clock.GameTimeExact;
        due.Clear();
        for (var i = 0; i < pending.Count; i++)
            if (pending[i].DueAt <= now + 1e-9) due.Add(pending[i]);
        foreach (var p in due)
        {
            if (p.Cancelled) continue;
            if (p.Target.destroyed) { p.Cancelled = true; continue; }
            // Rescheduled before the call, so the method can cancel its own repeat, and a one-shot
            // no longer counts as pending. Adding Rate to DueAt avoids drift: due at 1.0 with rate
            // 0.5 and run at 2.2, it is next due at 1.5 and runs again on the following pass.
            if (p.Rate > 0) p.DueAt += p.Rate;
            else p.Cancelled = true;
            try { p.Call(p.Target); }
            catch (Exception e) { Log.Error($"{p.Target}: delayed call '{p.Method}' threw {e.GetType().Name}: {e.Message}"); }
        }
        due.Clear();
        pending.RemoveAll(static p => p.Cancelled);
    }
}
