using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// The claw machine's panel: the cabinet with its glass, through which the prize pit shows (donuts of the ten
/// kinds lying as physical balls, the claw on its rail: a world of its own seen through a
/// <see cref="WorldWindow"/>), the joystick under it, the CATCH button, and the catch panel that shows the
/// caught donut. The world lies far above the hub's own view, built only while this game is on show.
/// </summary>
public static class ClawMachinePanel
{
    public static readonly ArcadeGame Game = new(
        Index: LevelRecords.ClawMachine,
        Title: TextKey.ClawMachine,
        TitleSprite: "title_claw_machine",
        Tagline: TextKey.ClawTagline,
        HowToPlay:
        [
            TextKey.ClawHelp1,
            TextKey.ClawHelp2,
            TextKey.ClawHelp3,
            TextKey.ClawHelp4,
        ],
        Sprites:
        [
            "claw_head", "claw_rail", "claw_floor", "claw_frame", "joystick_base", "joystick_stick", "button_red", "panel",
            .. Enumerable.Range(0, HubScene.DonutKinds).Select(k => $"donut_{k}"),
        ],
        Build: Build);

    /// <summary>Where the machine's world lies: x 0 (the rail runs from -8.5 to 8.5), far above the hub camera's view.</summary>
    public static readonly Vector3 WorldOrigin = new(0f, 6000f, 0f);

    public const float ViewHalfHeight = 11f;
    /// <summary>The claw's carriage on the rail, over the pit's middle.</summary>
    public const float RailY = 9.2f;
    public const float FloorY = -9.5f;
    public const float WallX = 12.6f;
    public const float BallRadius = 1.1f;
    public const int BallCount = 14;
    /// <summary>The prize chute in the pit's left corner: its mouth's middle, its inner wall and its top.</summary>
    public const float ChuteX = -11.0f, ChuteWallX = -9.4f, ChuteTop = -3.6f;

    private static readonly Color PitColor = Color.FromHex("#3A2370");

    private static void Build(ArcadePanel panel)
    {
        var sprites = panel.Sprites;
        var stage = panel.Stage;

        var world = new SceneObject("ClawWorld");
        world.Transform.Position = WorldOrigin;
        world.SetActive(panel.Root.ActiveSelf);

        var cameraObject = SceneObject.CreateChild(world, "ClawCamera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var view = cameraObject.AddComponent<Camera>();
        view.OrthographicSize = ViewHalfHeight;

        Pit(world, sprites);
        var claw = SceneObject.CreateChild(world, "Claw");
        claw.Transform.LocalPosition = new Vector3(0f, RailY, 0f);
        var machine = claw.AddComponent<Machine>();
        var rig = Rig(claw, sprites);

        var game = stage.AddComponent<Catch>();
        game.Machine = claw.Transform;
        game.Rig = rig;
        game.RecordIndex = Game.Index;
        var random = panel.Runtime.Random;
        for (var i = 0; i < BallCount; i++)
        {
            var kind = i < HubScene.DonutKinds ? i : random.Range(0, HubScene.DonutKinds - 1);
            var column = i % 9;
            var layer = i / 9;
            // Right of the chute's wall, which stands at the pit's left.
            var at = new Vector3(ChuteWallX + BallRadius + 0.3f + column * 2.3f + random.Range(-0.2f, 0.2f),
                FloorY + BallRadius + 0.2f + layer * 2.3f + (column % 2) * 0.4f, 0f);
            game.Balls.Add(Ball(world, sprites, kind, i, at).Transform);
            game.Dist.Add(float.PositiveInfinity);
        }

        // The cabinet: the pit through the glass, the frame over its edge.
        var cabinet = Element(stage, "Cabinet", new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(900, 760), new Vector2(0.5f, 1));
        var window = Inset(cabinet, "Pit", 46);
        var drawn = window.AddComponent<WorldWindow>();
        drawn.View = view;
        drawn.World = world;
        drawn.Color = PitColor;
        var frame = Picture(Filling(cabinet, "Frame"), sprites.Get("claw_frame"), sliced: true);
        frame.SliceScale = 0.62f;

        // The controls: the joystick on the left, CATCH on the right.
        var joystick = Element(stage, "Joystick", new Vector2(0.5f, 0), new Vector2(-230, 96), new Vector2(300, 150), new Vector2(0.5f, 0));
        Picture(joystick, sprites.Get("joystick_base"), raycast: true);
        var stick = Element(joystick, "Stick", new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(96, 214), new Vector2(0.5f, 0.1f));
        Picture(stick, sprites.Get("joystick_stick"));
        // The whole base and stick take the press; holding it anywhere steers by the finger's side.
        var hold = Element(stage, "JoystickPad", new Vector2(0.5f, 0), new Vector2(-230, 30), new Vector2(400, 260), new Vector2(0.5f, 0));
        var pad = hold.AddComponent<Image>();
        pad.Color = new Color(1f, 1f, 1f, 0f);
        var trigger = hold.AddComponent<EventTrigger>();
        trigger.OnPointerDown.AddPersistentListener(machine.Down);
        trigger.OnPointerUp.AddPersistentListener(machine.Up);
        machine.Joystick = stick.Transform;
        var caption = Element(stage, "JoystickCaption", new Vector2(0.5f, 0), new Vector2(-230, 52), new Vector2(400, 50));
        Text(caption, TextKey.ClawHoldToSteer, 34, new Color(1f, 1f, 1f, 0.8f));

        var catchButton = HubScene.WideButton(stage, "CatchButton", TextKey.ClawCatch, sprites.Get("button_red"), null, new Vector2(220, -380), new Vector2(380, 170),
            game.CatchNow);
        // Keys and the pad: Left and Right steer, Enter, Space or A catches.
        var controls = stage.AddComponent<ClawControls>();
        (controls.Machine, controls.CatchButton, controls.StartMenu) = (machine, catchButton, panel.StartMenu);

        // The catch panel over the glass: the donut caught, and how many the collection holds.
        var card = Element(stage, "CatchPanel", new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(560, 470));
        Picture(card, sprites.Get("panel"), sliced: true);
        var title = Element(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(500, 90));
        Text(title, TextKey.ClawYouCaught, 58, Color.FromHex("#2B1A63"));
        var donut = Element(card, "Donut", Centre, new Vector2(0, 10), new Vector2(220, 220));
        game.Catchpanel = Picture(donut, null);
        var count = Element(card, "Count", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(500, 70));
        var label = count.AddComponent<TextLabel>();
        label.FontSize = 46;
        label.Color = Color.FromHex("#2B1A63");
        label.Bold = true;
        label.Wrap = false;
        game.CountText = label;
        card.SetActive(false);

        panel.StartMenu.Transform.SetAsLastSibling();
        // Each time the machine comes on show it starts over: its start menu up, and no catch panel left from a
        // catch whose 2 s hide was dropped when the screen was left before it ran.
        var toys = stage.AddComponent<Toys>();
        (toys.Play, toys.catchp) = (panel.StartMenu, card);
    }

    /// <summary>The pit: its floor and walls (static shapes of the world), the floor's picture and the rail.</summary>
    private static void Pit(SceneObject world, SpriteLibrary sprites)
    {
        void Wall(string name, Vector2 at, Vector2 size)
        {
            var wall = SceneObject.CreateChild(world, name);
            wall.Transform.LocalPosition = new Vector3(at, 0f);
            var box = wall.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.Friction = 0.6f;
        }
        Wall("Floor", new Vector2(0f, FloorY - 1f), new Vector2(2 * WallX + 4f, 2f));
        Wall("LeftWall", new Vector2(-WallX - 1f, 6f), new Vector2(2f, 40f));
        Wall("RightWall", new Vector2(WallX + 1f, 6f), new Vector2(2f, 40f));
        // The chute's inner wall keeps the donuts out of it; one falls in only from the claw.
        Wall("ChuteWall", new Vector2(ChuteWallX, (FloorY + ChuteTop) / 2f), new Vector2(0.3f, ChuteTop - FloorY));
        var chute = SceneObject.CreateChild(world, "Chute");
        chute.Transform.LocalPosition = new Vector3((ChuteWallX - WallX) / 2f, (FloorY - 1f + ChuteTop) / 2f, 0f);
        var chutePicture = chute.AddComponent<SpriteRenderer>();
        chutePicture.Sprite = sprites.Get("panel");
        chutePicture.Color = Color.FromHex("#1E1240");
        chutePicture.SortingOrder = 6;
        if (chutePicture.Sprite is { } panelSprite)
            chute.Transform.LocalScale = new Vector3((ChuteWallX + WallX) / panelSprite.WorldSize.X, (ChuteTop - FloorY + 1f) / panelSprite.WorldSize.Y, 1f);

        var floor = SceneObject.CreateChild(world, "FloorPicture");
        floor.Transform.LocalPosition = new Vector3(0f, FloorY - 1.2f, 0f);
        var floorPicture = floor.AddComponent<SpriteRenderer>();
        floorPicture.Sprite = sprites.Get("claw_floor");
        floorPicture.SortingOrder = 1;
        var rail = SceneObject.CreateChild(world, "Rail");
        rail.Transform.LocalPosition = new Vector3(0f, RailY, 0f);
        var railPicture = rail.AddComponent<SpriteRenderer>();
        railPicture.Sprite = sprites.Get("claw_rail");
        railPicture.SortingOrder = 7;
    }

    /// <summary>The claw as it is drawn, cut from its picture so that it can reach: the carriage on the rail, the
    /// cable and the two halves of the jaws, under a rig that moves along the rail (see <see cref="ClawRig"/>).</summary>
    private static ClawRig Rig(SceneObject claw, SpriteLibrary sprites)
    {
        var rig = claw.AddComponent<ClawRig>();
        var holder = SceneObject.CreateChild(claw, "Rig");
        rig.Rig = holder.Transform;
        (rig.ChuteX, rig.ChuteFloorY) = (ChuteX, FloorY + BallRadius);
        if (sprites.Get("claw_head") is not { } head) return rig;
        // The picture is 200 x 740, hung from its carriage 715 px above its foot; the jaws are its lowest 170 px.
        const float pivot = 715f, jawsTop = 170f, cableTop = 690f;
        SpriteRenderer Part(SceneObject parent, string name, Rect source, Vector2 pivotPoint, Vector3 at)
        {
            var o = SceneObject.CreateChild(parent, name);
            o.Transform.LocalPosition = at;
            var r = o.AddComponent<SpriteRenderer>();
            var s = head.Source;
            // A part of the head's picture, read when the claw is first drawn (with the game's panel).
            r.Sprite = head.Part(new Rect(s.X + source.X, s.Y + source.Y, source.Width, source.Height), pivotPoint, $"claw_{name}");
            r.SortingOrder = 8;
            return r;
        }
        var ppu = head.PixelsPerUnit;
        Part(holder, "Carriage", new Rect(0, cableTop, 200, 740 - cableTop), new Vector2(0.5f, (pivot - cableTop) / (740 - cableTop)), Vector3.Zero);
        rig.CableTop = (cableTop - pivot) / ppu;
        rig.JawsRest = (jawsTop - pivot) / ppu;
        rig.Cable = Part(holder, "Cable", new Rect(90, jawsTop, 20, cableTop - jawsTop), new Vector2(0.5f, 1f), new Vector3(0f, rig.CableTop, 0f)).Transform;
        var jaws = SceneObject.CreateChild(holder, "Jaws");
        jaws.Transform.LocalPosition = new Vector3(0f, rig.JawsRest, 0f);
        rig.Jaws = jaws.Transform;
        rig.LeftJaw = Part(jaws, "LeftJaw", new Rect(0, 0, 100, jawsTop), new Vector2(1f, 1f), Vector3.Zero).Transform;
        rig.RightJaw = Part(jaws, "RightJaw", new Rect(100, 0, 100, jawsTop), new Vector2(0f, 1f), Vector3.Zero).Transform;
        return rig;
    }

    /// <summary>A donut of <paramref name="kind"/> as a ball: its picture's sprite is named after the kind ("0" to
    /// "9"), which is what a catch counts.</summary>
    private static SceneObject Ball(SceneObject world, SpriteLibrary sprites, int kind, int index, Vector3 at)
    {
        var ball = SceneObject.CreateChild(world, $"Ball{index}");
        ball.Transform.LocalPosition = at;
        var body = ball.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        var circle = ball.AddComponent<CircleCollider2D>();
        circle.Radius = BallRadius;
        circle.Friction = 0.5f;
        circle.Bounciness = 0.15f;
        var picture = ball.AddComponent<SpriteRenderer>();
        picture.SortingOrder = 4;
        picture.Sprite = DonutBallSprite(sprites, kind, BallRadius, kind.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return ball;
    }

    /// <summary>The donut picture of <paramref name="kind"/> centred and sized to a ball of <paramref name="radius"/>
    /// world units, under <paramref name="name"/>; null when the art is missing.</summary>
    internal static Sprite? DonutBallSprite(SpriteLibrary sprites, int kind, float radius, string name) =>
        sprites.Get($"donut_{kind}") is { } donut
            ? new Sprite(donut.Picture, donut.Source, new Vector2(0.5f, 0.5f), donut.Source.Width / (2f * radius), name: name)
            : null;
}
