using System.Collections;

namespace PocketArcade.Engine;

/// <summary>
/// A timed routine: a C# iterator resumed by the frame loop. It belongs to the component that
/// started it and ends with that component's object (deactivated or destroyed) or when stopped;
/// a stopped routine is disposed, so its <c>finally</c> blocks run.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind waitKind;
    internal double resumeAt;
    internal int notBeforeFrame;
    internal Func<bool>? until;
    internal Routine? waitingOn;
    internal bool executing;

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        stack.Push(body);
    }

    public Component Owner { get; }
    public string? Name { get; }

    /// <summary>True until the routine has run to its end or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal void Dispose()
    {
        IsRunning = false;
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            try { (e as IDisposable)?.Dispose(); }
            catch (Exception ex) { Log.Error($"{Owner}: routine cleanup threw {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}
