using PocketArcade.Engine;

/// <summary>
/// Base of the hub's long-lived components: one instance of <typeparamref name="T"/>, reached through
/// <see cref="Instance"/>, found or created on first use and kept across scene loads. A copy placed in a
/// reloaded scene finds the survivor at its creation and removes its own object, so the survivor's
/// values cross the reload.
/// </summary>
public abstract class Singletion<T> : Component where T : Singletion<T>, new()
{
    // One per closed type and per thread: an engine runtime lives on one thread, so each runtime (the
    // app's one, or a test's) keeps its own instance.
    [ThreadStatic] private static T? instance;

    /// <summary>The one instance; searched for in the loaded scenes, or else created, when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (IsRecorded(instance)) return instance;
            instance = Runtime.Current.Scenes.FindAll<T>().Find(IsRecorded);
            if (instance is not null) return instance;

            var holder = new SceneObject(typeof(T).Name);
            var created = new T();
            // Recorded before it is attached, so that its creation step (at once, or when a scene still
            // being built starts) sees itself as the instance and keeps its object across loads.
            instance = created;
            holder.AddComponent(created);
            return created;
        }
    }

    /// <summary>Creation step: the first instance wins and is kept across loads; a later one removes its object.</summary>
    protected override void OnCreate()
    {
        if (IsRecorded(instance) && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = (T)this;
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    // Live, and of the runtime now running: an object of a finished runtime is gone for this one.
    private static bool IsRecorded([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? candidate) =>
        EngineObject.IsLive(candidate) && candidate.SceneObject.Scene?.Runtime == Runtime.CurrentOrNull;
}
