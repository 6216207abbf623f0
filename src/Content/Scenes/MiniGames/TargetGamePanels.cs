using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.MiniGameWidgets;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// The panels of the two target games. Hammer whack: a lawn with a field of nine holes from which moles pop
/// up. Shooting gallery: a booth under an awning with three rails of waves on which ducks pop up, and a
/// crosshair that follows the pointer over the booth. Both have the score, three hearts and a start menu.
/// </summary>
public static class TargetGamePanels
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static Hammer BuildHammer(SceneObject panel, SpriteLibrary sprites)
    {
        var field = Filling(panel, "Field", 20, 20, 20, 20);
        Picture(field, sprites.Get("field_grass"), sliced: true);
        var game = panel.AddComponent<Hammer>();
        Hud(panel, sprites, game, -110);

        // Three rows of three holes; each hole's back half, the moles, then the front lips over them.
        var holes = Filling(panel, "Holes");
        var targets = Filling(panel, "Moles");
        var lips = Filling(panel, "Lips");
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            var at = new Vector2((column - 1) * 320, 230 - row * 340);
            var name = $"{row}{column}";
            Picture(Element(holes, $"Hole{name}", Middle, at, new Vector2(260, 120)), sprites.Get("mole_hole"));
            Picture(Element(lips, $"Lip{name}", Middle, at, new Vector2(260, 120)), sprites.Get("mole_hole_lip"));
            var point = Element(targets, $"Point{name}", Middle, Vector2.Zero, new Vector2(10, 10));
            point.Transform.LocalPosition = new Vector3(at, 0);
            game.Points.Add(point.Transform);
        }
        game.Duck.Add(Target<Mole>("Mole", sprites, "mole", "hit_pow", new Vector2(200, 230), 0.1f, baseline: -44));

        game.startmenu = StartMenu(panel, sprites, "HAMMER WHACK",
            "Whack the moles before they hide again! Each one is a point and a coin. Miss three and the game is over.",
            game.OnClickStart);
        return game;
    }

    public static ShootingGallery BuildGallery(SceneObject panel, SpriteLibrary sprites)
    {
        var booth = Filling(panel, "Booth", 20, 20, 20, 20);
        Picture(booth, sprites.Get("gallery_wall"), sliced: true);
        var awning = Element(panel, "Awning", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(1040, 193), new Vector2(0.5f, 1));
        Picture(awning, sprites.Get("gallery_awning"));
        var game = panel.AddComponent<ShootingGallery>();

        // Three rails of four places; the ducks stand behind the waves of their rail.
        var targets = Filling(panel, "Ducks");
        var rails = Filling(panel, "Rails");
        for (var row = 0; row < 3; row++)
        {
            var y = 250 - row * 330;
            var rail = Element(rails, $"Rail{row}", Middle, new Vector2(0, y - 20), new Vector2(1040, 106));
            Picture(rail, sprites.Get("gallery_rail"));
            for (var column = 0; column < 4; column++)
            {
                var point = Element(targets, $"Point{row}{column}", Middle, Vector2.Zero, new Vector2(10, 10));
                point.Transform.LocalPosition = new Vector3((column - 1.5f) * 240 + (row % 2 == 0 ? -30 : 30), y, 0);
                game.Points.Add(point.Transform);
            }
        }
        game.Duck.Add(Target<Duck>("Duck", sprites, "duck", "hit_bang", new Vector2(180, 240), 0.1f, baseline: 0));
        Hud(panel, sprites, game, -280);

        var sight = Element(panel, "Crosshair", Middle, Vector2.Zero, new Vector2(112, 112));
        Picture(sight, sprites.Get("crosshair"));
        var follow = panel.AddComponent<Crosshair>();
        follow.Sight = sight.Transform;
        follow.Area = booth.GetComponent<RectLayout>();

        game.startmenu = StartMenu(panel, sprites, "SHOOTING GALLERY",
            "Shoot the ducks before they duck away! Each one is a point and a coin. Miss three and the game is over.",
            game.OnClickStart);
        // The sight stays on top of the ducks, but not over the start menu.
        sight.Transform.SetSiblingIndex(game.startmenu.Transform.GetSiblingIndex());
        return game;
    }

    /// <summary>The score badge at the top left and the three hearts at the top right, with their lives.</summary>
    private static void Hud(SceneObject panel, SpriteLibrary sprites, TargetGame game, float top)
    {
        var hud = Filling(panel, "Hud");
        game.CSCOREText = ScoreBadge(hud, sprites, new Vector2(0, 1), new Vector2(50, top));
        var life = hud.AddComponent<Life>();
        life.hearts = Hearts(hud, sprites, new Vector2(1, 1), new Vector2(-50, top), Life.StartingLives, 100);
        game._life = life;
    }

    /// <summary>A target template: its picture (child 0, taking the press), the hit burst (child 1) and a burst
    /// of stars (child 2), both hidden; it starts small and grows from its foot.</summary>
    private static SceneObject Target<T>(string name, SpriteLibrary sprites, string picture, string hit, Vector2 size, float startScale,
        float baseline) where T : PopUpTarget, new()
    {
        var target = SceneObject.CreateTemplate(name);
        var layout = target.AddComponent<RectLayout>();
        layout.Pivot = new Vector2(0.5f, 0f);
        layout.Anchor(Middle, size, new Vector2(0, baseline));
        target.Transform.LocalScale = new Vector3(startScale, startScale, 1);

        var body = SceneObject.CreateChild(target, "Picture");
        body.AddComponent<RectLayout>().Fill();
        Picture(body, sprites.Get(picture), raycast: true);

        var burst = Element(target, "Hit", Middle, new Vector2(0, 40), new Vector2(220, 200));
        Picture(burst, sprites.Get(hit));
        burst.SetActive(false);

        var stars = Element(target, "Stars", Middle, new Vector2(0, 40), new Vector2(10, 10));
        Burst(stars, sprites.Get("particle_star"), 12, 700f, 60f, 0.5f, new Vector2(0, -1400f), color: Color.FromHex("#FFE888"), playOnEnable: true);
        stars.SetActive(false);

        target.AddComponent<EventTrigger>();
        target.AddComponent<T>();
        return target;
    }
}
