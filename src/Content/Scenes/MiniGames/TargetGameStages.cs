using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.MiniGameWidgets;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// The two target games on their stages (940 × 1040). Hammer whack: a lawn with nine holes from which moles pop
/// up. Shooting gallery: a booth under an awning with three rails of waves on which ducks pop up, and a
/// crosshair that follows the pointer over the booth. Both show the score and three hearts; the hub's start
/// menu over the stage holds play back until it is hidden.
/// </summary>
public static class TargetGameStages
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static readonly IReadOnlyList<string> HammerSprites =
        ["field_grass", "mole_hole", "mole_hole_lip", "mole", .. Strings.PictureNames("hit_pow"), "particle_star", "heart_empty", "icon_heart", "bar_back", "star_on", "star_off"];

    public static readonly IReadOnlyList<string> GallerySprites =
        ["gallery_wall", "gallery_awning", "gallery_rail", "duck", .. Strings.PictureNames("hit_bang"), "particle_star", "crosshair", "heart_empty", "icon_heart", "bar_back", "star_on", "star_off"];

    /// <summary>The element over the part of a stage where targets come up.</summary>
    public const string ReachName = "Reach";

    /// <summary>The stage's <see cref="ReachName"/> element.</summary>
    public static RectLayout? Reach(SceneObject stage) => stage.Transform.Find(ReachName)?.SceneObject.GetComponent<RectLayout>();

    /// <summary>Fills <paramref name="stage"/> with the hammer game, whose play waits for <paramref name="startMenu"/>.</summary>
    public static Hammer BuildHammer(SceneObject stage, SpriteLibrary sprites, SceneObject startMenu)
    {
        var field = Filling(stage, "Field", 14, 14, 14, 14);
        Picture(field, sprites.Get("field_grass"), sliced: true).SliceScale = 0.8f;
        var game = stage.AddComponent<Hammer>();

        // Three rows of three holes: each hole's back, the moles, then the front lips over them.
        var holes = Filling(stage, "Holes");
        var targets = Filling(stage, "Moles");
        var lips = Filling(stage, "Lips");
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            var at = new Vector2((column - 1) * 290, 190 - row * 290);
            var name = $"{row}{column}";
            Picture(Element(holes, $"Hole{name}", Middle, at, new Vector2(240, 111)), sprites.Get("mole_hole"));
            Picture(Element(lips, $"Lip{name}", Middle, at, new Vector2(240, 111)), sprites.Get("mole_hole_lip"));
            var point = Element(targets, $"Point{name}", Middle, Vector2.Zero, new Vector2(10, 10));
            point.Transform.LocalPosition = new Vector3(at, 0);
            game.Points.Add(point.Transform);
        }
        game.Duck.Add(Target<Mole>("Mole", sprites, "mole", "hit_pow", new Vector2(180, 207), baseline: -40));
        // Where the moles can be: the keyboard's cursor stays in here, over the holes.
        Element(stage, ReachName, Middle, new Vector2(0, -36), new Vector2(820, 790));
        Hud(stage, sprites, game, -70);
        game.startmenu = startMenu;
        OverStage(startMenu);
        return game;
    }

    /// <summary>Fills <paramref name="stage"/> with the gallery, whose play waits for <paramref name="startMenu"/>.</summary>
    public static ShootingGallery BuildGallery(SceneObject stage, SpriteLibrary sprites, SceneObject startMenu)
    {
        var booth = Filling(stage, "Booth", 14, 14, 14, 14);
        Picture(booth, sprites.Get("gallery_wall"), sliced: true).SliceScale = 0.8f;
        var awning = Element(stage, "Awning", new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(912, 169), new Vector2(0.5f, 1));
        Picture(awning, sprites.Get("gallery_awning"));
        var game = stage.AddComponent<ShootingGallery>();

        // Three rails of four places; the ducks stand behind the waves of their rail.
        var targets = Filling(stage, "Ducks");
        var rails = Filling(stage, "Rails");
        for (var row = 0; row < 3; row++)
        {
            var y = 55 - row * 220;
            Picture(Element(rails, $"Rail{row}", Middle, new Vector2(0, y - 14), new Vector2(912, 93)), sprites.Get("gallery_rail"));
            for (var column = 0; column < 4; column++)
            {
                var point = Element(targets, $"Point{row}{column}", Middle, Vector2.Zero, new Vector2(10, 10));
                point.Transform.LocalPosition = new Vector3((column - 1.5f) * 210 + (row % 2 == 0 ? -24 : 24), y, 0);
                game.Points.Add(point.Transform);
            }
        }
        game.Duck.Add(Target<Duck>("Duck", sprites, "duck", "hit_bang", new Vector2(130, 173), baseline: 0));
        // Where the ducks can be: the keyboard's cursor stays in here, over the rails.
        Element(stage, ReachName, Middle, new Vector2(0, -78), new Vector2(810, 615));
        Hud(stage, sprites, game, -245);

        var sight = Element(stage, "Crosshair", Middle, Vector2.Zero, new Vector2(100, 100));
        Picture(sight, sprites.Get("crosshair"));
        sight.SetActive(false);
        var follow = stage.AddComponent<Crosshair>();
        follow.Sight = sight.Transform;
        follow.Area = booth.GetComponent<RectLayout>();
        game.startmenu = startMenu;
        OverStage(startMenu);
        return game;
    }

    /// <summary>The lose card's lines for a game with runs: the run's score and time under the title card, this run's
    /// stars and the game's record under them, in place of the card's own message.</summary>
    public static RunSummary LoseSummary(SceneObject card, SpriteLibrary sprites, Component game)
    {
        var summary = card.AddComponent<RunSummary>();
        summary.Game = game;
        if (card.Transform.Find("TitleCard") is { } title) title.LocalScale = new Vector3(0.72f, 0.72f, 1f);
        var score = Element(card, "RunScore", Middle, new Vector2(0, -22), new Vector2(800, 76));
        summary.Score = Label(score, "", 56, Color.FromHex("#2B1A63"));
        // This run's stars under its score; the record's best under them.
        var stars = Element(card, "RunStars", Middle, new Vector2(0, -96), new Vector2(230, 72));
        for (var s = 0; s < 3; s++)
            Picture(Element(stars, $"Off{s}", new Vector2(0, 0.5f), new Vector2(38 + s * 76, 0), new Vector2(70, 70)), sprites.Get("star_off"))
                .Color = new Color(0.17f, 0.1f, 0.39f, 0.35f);
        var lit = Filling(stars, "Lit");
        for (var s = 0; s < 3; s++)
            Picture(Element(lit, $"Star{s}", new Vector2(0, 0.5f), new Vector2(38 + s * 76, 0), new Vector2(70, 70)), sprites.Get("star_on"));
        summary.Stars = lit;
        var best = Element(card, "Best", Middle, new Vector2(0, -162), new Vector2(800, 60));
        summary.Best = Label(Filling(best, "Time"), "", 46, Color.FromHex("#5B3A1E"));
        if (card.Transform.Find("Message") is { } message) message.SceneObject.SetActive(false);
        return summary;
    }

    /// <summary>The score badge at the top left and the three hearts at the top right, with their lives.</summary>
    private static void Hud(SceneObject stage, SpriteLibrary sprites, TargetGame game, float top)
    {
        var hud = Filling(stage, "Hud");
        game.CSCOREText = ScoreBadge(hud, sprites, new Vector2(0, 1), new Vector2(40, top));
        var life = hud.AddComponent<Life>();
        life.hearts = Hearts(hud, sprites, new Vector2(1, 1), new Vector2(-40, top), Life.StartingLives, 90);
        game._life = life;
    }

    /// <summary>A target template: its picture (child 0, taking the press), the hit burst (child 1) and a burst
    /// of stars (child 2), both hidden; it starts small and grows from its foot.</summary>
    private static SceneObject Target<T>(string name, SpriteLibrary sprites, string picture, string hit, Vector2 size, float baseline)
        where T : PopUpTarget, new()
    {
        var target = SceneObject.CreateTemplate(name);
        var layout = target.AddComponent<RectLayout>();
        layout.Pivot = new Vector2(0.5f, 0f);
        layout.Anchor(Middle, size, new Vector2(0, baseline));
        target.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1);

        var body = SceneObject.CreateChild(target, "Picture");
        body.AddComponent<RectLayout>().Fill();
        Picture(body, sprites.Get(picture), raycast: true);

        var burst = Element(target, "Hit", Middle, new Vector2(0, 30), new Vector2(200, 182));
        WordPicture(burst, sprites, hit);
        burst.SetActive(false);

        var stars = Element(target, "Stars", Middle, new Vector2(0, 30), new Vector2(10, 10));
        Burst(stars, sprites.Get("particle_star"), 10, 420f, 64f, 0.45f, new Vector2(0, -900f), color: Color.FromHex("#FFE888"), playOnEnable: true);
        stars.SetActive(false);

        target.AddComponent<EventTrigger>();
        target.AddComponent<T>();
        return target;
    }
}
