using System.Numerics;
using PocketArcade.Engine;

/// <summary>
/// Turns the pointer into the one line of an attempt: a press copies the line template, dragging offers the
/// pointer's world point to it, and the release finishes it — the line becomes dynamic and falls into place,
/// drawing stops until the scene reloads, and the player car and the traffic car start.
/// </summary>
public sealed class LineCreator : Component
{
    /// <summary>The live line creator of the loaded game scene, or null.</summary>
    public static LineCreator? instance => InstanceRegistry.Current?.Get<LineCreator>();

    public SceneObject? linePrefab;
    private MLine? activeLine;
    private bool is_drawing;
    private bool enable_to_drawing = true;

    /// <summary>The line being drawn, or null.</summary>
    public MLine? ActiveLine => activeLine;

    /// <summary>The line of this attempt, once begun: the one being drawn or the one finished.</summary>
    public MLine? LastLine { get; private set; }

    /// <summary>No line has been finished yet in this attempt.</summary>
    public bool CanDraw => enable_to_drawing;

    protected override void OnCreate() => Runtime.Instances.KeepFirst(this);

    // Press, release, drag, in this order: the point under the pointer at the press is the line's first
    // point, and the release frame adds none. A press on the interface (the pause or sound button) is the
    // interface's, not the start of a line, and none starts while game time is held (paused).
    protected override void Update()
    {
        // A run watched again draws its recorded stroke, step by step (StrokeRecorder), not the pointer's.
        var recorder = StrokeRecorder.instance;
        if (recorder is { IsReplaying: true }) return;
        var pointer = Runtime.Pointer;
        if (pointer.Pressed && enable_to_drawing && linePrefab.Live() && Runtime.Clock.TimeScale > 0f && !EventSystem.IsPointerOverUi(pointer.Position))
        {
            BeginLine();
            recorder?.Note(StrokeRecording.Kind.Press);
        }
        if (pointer.Released && is_drawing)
        {
            FinishLine();
            recorder?.Note(StrokeRecording.Kind.Release);
        }
        if (activeLine.Live() && Camera.Main is { } camera)
        {
            var point = camera.ScreenToWorldPoint(pointer.Position);
            if (OfferPoint(point)) recorder?.Note(StrokeRecording.Kind.Point, point);
        }
    }

    /// <summary>Plays one recorded event back, as the pointer made it.</summary>
    public void Apply(StrokeRecording.Event e)
    {
        switch (e.Kind)
        {
            case StrokeRecording.Kind.Press when enable_to_drawing && linePrefab.Live():
                BeginLine();
                break;
            case StrokeRecording.Kind.Point when activeLine.Live():
                OfferPoint(e.Point);
                break;
            case StrokeRecording.Kind.Release when is_drawing:
                FinishLine();
                break;
        }
    }

    private void BeginLine()
    {
        is_drawing = true;
        var line = SceneObject.Instantiate(linePrefab!);
        line.Name = "Line";
        activeLine = line.GetComponent<MLine>();
        LastLine = activeLine;
    }

    private void FinishLine()
    {
        is_drawing = false;
        enable_to_drawing = false;
        activeLine?.SetRigidBodyType(RigidbodyType2D.Dynamic);
        UpdateLineStatus();
        activeLine = null;
    }

    // True when the line took the point (it was far enough from the last one).
    private bool OfferPoint(Vector2 point)
    {
        var before = activeLine!.mpoints?.Count ?? 0;
        activeLine.Updateline(point);
        return (activeLine.mpoints?.Count ?? 0) != before;
    }

    /// <summary>Finishes the active line and starts the cars; no further line can be drawn in this attempt.</summary>
    public void UpdateLineStatus()
    {
        activeLine?.SetRigidBodyType(RigidbodyType2D.Dynamic);
        SceneObject.SetActive(false);
        CarControler.instance?.moveTheCar(true);
        OtherCarsController.instance?.moveTheCar(true);
        GameSoundManager.instance?.PlayaudioCLip(GameSoundManager.GamesAudioClipsList.car_acceleration);
    }
}
