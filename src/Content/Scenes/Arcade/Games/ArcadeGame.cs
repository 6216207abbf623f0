using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// One mini-game of the arcade hub as the hub scene builds it: its place in the carousel, its names and
/// pictures, its how-to-play page, the extra sprites its panel reads, and the builder that fills its panel.
/// Each game has one file under Arcade/Games with one of these; <see cref="ArcadeGames.All"/> lists them in
/// carousel order.
/// </summary>
/// <param name="Index">Its place in the carousel, which is also its index in the level records, the lose
/// overlays and the help pages (<see cref="LevelRecords"/> names them).</param>
/// <param name="Title">The name the hub shows in its texts ("Slot Machine").</param>
/// <param name="TitleSprite">The title card drawn by tools/ArtGen (Art/Arcade) in each language (the name without its
/// language's end, see <see cref="Strings.PictureName"/>), shown on the panel, the start
/// menu, the lose overlay, the help page and the records.</param>
/// <param name="Tagline">One line under the title on the start menu.</param>
/// <param name="HowToPlay">The help page's lines, one step each.</param>
/// <param name="Sprites">Sprites the panel builder reads besides the title card, so a background load reads
/// them first.</param>
/// <param name="Build">Fills the panel once its common parts stand: see <see cref="ArcadePanel"/>.</param>
/// <param name="StartHandlerClicks">The game wires a start handler of its own to the start button that plays
/// the click itself (the punch machine's <c>OnCLickStart</c>), so the shared button plays none: one press, one click.</param>
public sealed record ArcadeGame(
    int Index,
    TextKey Title,
    string TitleSprite,
    TextKey Tagline,
    IReadOnlyList<TextKey> HowToPlay,
    IReadOnlyList<string> Sprites,
    Action<ArcadePanel> Build,
    bool StartHandlerClicks = false);

/// <summary>
/// What a mini-game's builder gets: the panel the carousel shows while this game is on show, already holding
/// the title card, the stage and the start menu, and the hub parts a game talks to.
/// </summary>
public sealed class ArcadePanel
{
    public required ArcadeGame Game { get; init; }
    /// <summary>The panel: <c>GameManager.GamesPanel[Game.Index]</c>, active only while this game is on show.</summary>
    public required SceneObject Root { get; init; }
    /// <summary>The title card at the top of the panel.</summary>
    public required SceneObject TitleCard { get; init; }
    /// <summary>The stage under the title card (940 × 1040 reference units) where the game's own objects go.</summary>
    public required SceneObject Stage { get; init; }
    /// <summary>The start menu over the stage: active when the panel opens; play waits while it is active, and
    /// its start button hides it (a 0.25 s fade, then inactive).</summary>
    public required SceneObject StartMenu { get; init; }
    public required Button StartButton { get; init; }
    /// <summary>The card of this game's lose overlay (<c>CanvasManager.Overpanels[Game.Index]</c>), with its
    /// title, Replay and Home; a score line can be added to it.</summary>
    public required SceneObject LoseCard { get; init; }
    public required Runtime Runtime { get; init; }
    public required SpriteLibrary Sprites { get; init; }
    public required CanvasManager Screens { get; init; }
    public required ScoreManager Score { get; init; }
    /// <summary>The flying coins (coins start from world points, which in the hub are reference units from the
    /// screen's centre: <see cref="HubSpace.WorldPointOf"/>).</summary>
    public required CoinsManager Coins { get; init; }
    /// <summary>Plays the hub's click, as every button of the hub does.</summary>
    public required Action Click { get; init; }

    /// <summary>Makes the stage a play field for the keyboard's and the stick's cursor (first in the focus once the
    /// start menu has gone), starting at <paramref name="start"/> (0..1 of the stage). The cursor stays inside
    /// <paramref name="reach"/> when one is given (where the targets are), else inside the stage.</summary>
    public CursorArea PlayField(System.Numerics.Vector2? start = null, RectLayout? reach = null)
    {
        var field = Stage.AddComponent<CursorArea>();
        field.Blocker = StartMenu;
        field.Reach = reach;
        // Held keys cross the field in about a second and a half, whatever its size.
        field.CrossSeconds = 1.5f;
        if (start is { } at) field.StartPoint = at;
        return field;
    }
}
