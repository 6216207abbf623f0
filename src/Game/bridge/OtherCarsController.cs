using PocketArcade.Engine;

/// <summary>
/// A traffic car: waits with its motors off and drives on its own once the player has finished the line;
/// speed and direction are its joints' motor settings. A level holds at most one: a second removes itself.
/// </summary>
public sealed class OtherCarsController : Component
{
    /// <summary>The live traffic car of the loaded game scene, or null.</summary>
    public static OtherCarsController? instance => InstanceRegistry.Current?.Get<OtherCarsController>();

    public WheelJoint2D? car_wheelJoint2d_front;
    public WheelJoint2D? car_wheelJoint2d_back;

    protected override void OnCreate() => Runtime.Instances.KeepFirst(this);

    protected override void Start() => moveTheCar(false);

    public void moveTheCar(bool status)
    {
        if (car_wheelJoint2d_front.Live()) car_wheelJoint2d_front.UseMotor = status;
        if (car_wheelJoint2d_back.Live()) car_wheelJoint2d_back.UseMotor = status;
        if (status) GameSoundManager.instance?.PlayOnce(GameSoundManager.GamesAudioClipsList.car_horn);
    }

    public void destoryCar() => SceneObject.Destroy(SceneObject);
}
