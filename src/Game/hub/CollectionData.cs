using PocketArcade.Engine;

/// <summary>
/// The donut collection: one count per donut kind, indexed by the kind number the claw machine catches.
/// Kept across reloads; read from the save store under this object's name at the first enable, written back
/// when disabled, when the app is paused, and within a second of any change (see <see cref="SavedList{T, TState}"/>).
/// </summary>
public sealed class CollectionData : Singletion<CollectionData>
{
    public List<int> DonutsCount = [];

    private readonly SavedList<int, int> saved = new(static count => count);

    protected override void OnEnable() => DonutsCount = saved.Load(this, DonutsCount);

    protected override void OnDisable() => saved.Store(this, DonutsCount);

    protected override void OnAppPause(bool paused)
    {
        if (paused) saved.Store(this, DonutsCount);
    }

    protected override void Update() => saved.StoreIfChanged(this, DonutsCount);
}
