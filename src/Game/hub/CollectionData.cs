using PocketArcade.Engine;

/// <summary>
/// The donut collection: one count per donut kind, indexed by the kind number the claw machine catches.
/// Kept across reloads; read from the save store under this object's name at the first enable, written back
/// when disabled, when the app is paused, and within a second of any change (see <see cref="HubSaves"/>).
/// </summary>
public sealed class CollectionData : Singletion<CollectionData>
{
    public List<int> DonutsCount = [];

    private int[] written = [];

    protected override void OnEnable()
    {
        DonutsCount = RecordHolder.Read(Runtime, SceneObject.Name, DonutsCount, Name);
        Remember();
    }

    protected override void OnDisable() => Store();

    protected override void OnAppPause(bool paused)
    {
        if (paused) Store();
    }

    protected override void Update()
    {
        if (Changed() && Runtime.HubSaves.TryTakeSaves()) Store();
    }

    private void Store()
    {
        Runtime.Saves.Set(SceneObject.Name, DonutsCount);
        Remember();
    }

    private bool Changed()
    {
        if (written.Length != DonutsCount.Count) return true;
        for (var i = 0; i < written.Length; i++)
            if (written[i] != DonutsCount[i]) return true;
        return false;
    }

    private void Remember()
    {
        if (written.Length != DonutsCount.Count) written = new int[DonutsCount.Count];
        DonutsCount.CopyTo(written);
    }
}
