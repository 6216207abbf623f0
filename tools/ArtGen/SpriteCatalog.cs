using PocketArcade.Tools.ArtGen.Art;
using PocketArcade.Tools.ArtGen.Art.Arcade;

namespace PocketArcade.Tools.ArtGen;

/// <summary>Every sprite the app ships, in manifest order.</summary>
static class SpriteCatalog
{
    /// <summary>World art is drawn at this scale: a 2.8-unit grid cell is 140 px.</summary>
    public const int PixelsPerUnit = 50;

    public static IReadOnlyList<Sprite> All() =>
    [
        .. LauncherArt.Sprites(),
        .. SceneryArt.Sprites(),
        .. BackdropArt.Sprites(),
        .. UiArt.Sprites(),
        .. IconArt.Sprites(),
        .. GroundArt.Sprites(),
        .. CarArt.Sprites(),
        .. PropArt.Sprites(),
        .. ParticleArt.Sprites(),
        .. MiniGameArt.Sprites(),
        .. HubArt.Sprites(),
        // The mini-games in carousel order.
        .. SlotMachineArt.Sprites(),
        .. ClawMachineArt.Sprites(),
        .. HammerWhackArt.Sprites(),
        .. ShootingGalleryArt.Sprites(),
        .. PunchMachineArt.Sprites(),
        .. RunnerArt.Sprites(),
    ];
}
