using PocketArcade.Engine;

/// <summary>
/// Base of the hub's long-lived components: one instance of <typeparamref name="T"/>, reached through
/// <see cref="Instance"/>, found or created on first use and kept across scene loads. A copy placed in a
/// reloaded scene finds the survivor at its creation and removes its own object, so the survivor's
/// values cross the reload.
/// </summary>
public abstract class Singletion<T> : Component where T : Singletion<T>, new()
{
    // One slot per closed type in the runtime's registry, so each runtime (the app's one, or a test's)
    // keeps its own instance; null while none counts.
    private static T? instance => InstanceRegistry.Current?.Get<T>();

    /// <summary>The one instance; searched for in the loaded scenes, or else created, when there is none.
    /// A created one is recorded before it is attached, so its creation step (at once, or when a scene still
    /// being built starts) sees itself as the instance and keeps its object across loads.</summary>
    public static T Instance => instance ?? Runtime.Current.Instances.FindOrCreate<T>();

    /// <summary>Creation step: the first instance wins and is kept across loads; a later one removes its object.</summary>
    protected override void OnCreate()
    {
        if (Runtime.Instances.KeepFirst((T)this)) SceneObject.KeepAcrossLoads(SceneObject);
    }
}
