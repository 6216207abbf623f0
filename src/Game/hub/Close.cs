using PocketArcade.Engine;

/// <summary>
/// Makes its panel go away by itself: two seconds after each enable it fades out over 0.25 s and is
/// deactivated. A panel deactivated sooner drops its pending hide; the next enable schedules a new one.
/// </summary>
public sealed class Close : Component
{
    public const float ShowSeconds = 2f;
    private const float FadeSeconds = 0.25f;

    protected override void OnEnable() =>
        HelperFunctions.Invoke(this, () => HelperFunctions.Hide(SceneObject, FadeSeconds), ShowSeconds);
}
