using System.Collections;

namespace PocketArcade.Engine;

/// <summary>
/// A piece of behaviour attached to a <see cref="SceneObject"/>.
///
/// Lifecycle, in the order the engine calls the hooks (override only what you need):
/// <list type="number">
/// <item><see cref="OnCreate"/> — once, when the component's object is first active in a loaded
///   scene (at once for a component added to a running object; after the builder has finished
///   for a scene's own objects; after the copy for a clone).</item>
/// <item><see cref="OnEnable"/> — each time it becomes enabled and its object active.</item>
/// <item><see cref="Start"/> — once, before its first <see cref="Update"/>, in the frame's start pass.</item>
/// <item><see cref="FixedUpdate"/> — every fixed step of 0.02 s of game time, before the physics step;
///   then <see cref="OnTriggerEnter"/> and <see cref="OnCollisionEnter"/> for contacts that began in it.</item>
/// <item><see cref="Update"/> — every frame; then routines and delayed calls; then tweens;
///   then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnAppPause"/> — when the app loses or regains the foreground.</item>
/// <item><see cref="OnDisable"/> — when disabled, when its object is deactivated, destroyed or
///   unloaded with its scene, and at quit (so save-on-disable code runs).</item>
/// <item><see cref="OnDestroy"/> — once, when destroyed (only if <see cref="OnCreate"/> ran).</item>
/// </list>
/// Hooks never run for objects outside a loaded scene (templates).
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? sceneObject;
    internal bool enabled = true;

    // Lifecycle bookkeeping, owned by the runtime.
    internal bool created;
    internal bool enabledRunning;
    internal bool started;
    internal bool startQueued;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;
    internal ComponentTypeInfo? typeInfo;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => SceneObject.Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>The runtime this component runs in (the current thread's runtime for templates).</summary>
    public Runtime Runtime => sceneObject?.Scene?.Runtime ?? Runtime.Current;

    internal ComponentTypeInfo TypeInfo => typeInfo ??= ComponentTypeInfo.For(GetType());

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>Enabled flag of the component itself; hooks run only while enabled and its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (destroyed || sceneObject is null) return;
            if (value) Runtime.Lifecycle.TryEnable(this);
            else Runtime.Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled and its object active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => enabledRunning;

    // ----- hooks -----
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider2D other) { }
    protected internal virtual void OnCollisionEnter(Collision2D collision) { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ----- look-ups, forwarded to the object -----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    // ----- routines and delayed calls -----
    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) => Runtime.Routines.Start(this, routine, name);

    /// <summary>Starts the routine returned by the parameterless method of that name.</summary>
    public Routine StartRoutine(string methodName) => Runtime.Routines.StartByName(this, methodName);

    public void StopRoutine(Routine? routine) => Runtime.Routines.Stop(routine);
    public void StopRoutine(string name) => Runtime.Routines.StopByName(this, name);
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after
    /// <paramref name="delay"/> game seconds; dropped if the component is destroyed first.</summary>
    public void Invoke(string methodName, float delay) => Runtime.DelayedCalls.Add(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> and then every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => Runtime.DelayedCalls.Add(this, methodName, delay, rate);

    public void CancelInvoke() => Runtime.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime.DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.DelayedCalls.IsPending(this, methodName);

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
