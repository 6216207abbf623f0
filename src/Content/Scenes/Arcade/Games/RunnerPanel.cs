using System.Numerics;
using CustomCamera;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>
/// The runner's panel: a window on the runner's world (a grass track between hedges, streamed ahead of the
/// runner by <see cref="Spawner"/>), seen through a camera that follows the runner down the track with a dead
/// zone across it and stays inside the track's width; the clock of the run over it. The world lies far from the
/// hub's own view, built only while this game is on show.
/// </summary>
public static class RunnerPanel
{
    public static readonly ArcadeGame Game = new(
        Index: LevelRecords.Runner,
        Title: TextKey.Runner,
        TitleSprite: "title_runner",
        Tagline: TextKey.RunnerTagline,
        HowToPlay:
        [
            TextKey.RunnerHelp1,
            TextKey.RunnerHelp2,
            TextKey.RunnerHelp3,
            TextKey.RunnerHelp4,
        ],
        Sprites:
        [
            "runner_run_0", "runner_run_1", "runner_crash", "runner_rock", "runner_crate", "runner_hedge", "runner_star", "runner_tuft",
            "runner_flower", "bar_back",
        ],
        Build: Build);

    /// <summary>Where the runner's world lies: well outside the hub camera's view, so the world pass skips it.</summary>
    public static readonly Vector3 WorldOrigin = new(10000f, 0f, 0f);

    /// <summary>Half the view's height in world units. The follow camera reckons the view's width from the
    /// screen's shape; the window is wider, so its bounds keep the track in view with room to spare.</summary>
    public const float ViewHalfHeight = 7f;

    public const float TrackHalfWidth = 5.4f;
    private const float WindowWidth = 900f, WindowHeight = 1000f;

    private static readonly Color Grass = Color.FromHex("#8FD16A");

    private static void Build(ArcadePanel panel)
    {
        var sprites = panel.Sprites;
        var stage = panel.Stage;
        // A tap anywhere turns the runner: Space or A does it on the keyboard's play field.
        panel.PlayField();

        var world = new SceneObject("RunnerWorld");
        world.Transform.Position = WorldOrigin;
        world.SetActive(panel.Root.ActiveSelf);

        var runner = Runner(world, sprites);
        var move = runner.GetComponent<Move>()!;

        // The follow camera, and under it the lens that shakes: the shake's jolts never feed the following.
        var rig = SceneObject.CreateChild(world, "RunnerCamera");
        rig.Transform.LocalPosition = new Vector3(0, -ViewHalfHeight * 0.4f, -10);
        rig.AddComponent<Camera>().OrthographicSize = ViewHalfHeight;
        var follow = rig.AddComponent<FollowCamera2D>();
        follow.target = runner.Transform;
        follow.followType = Direction.Both;
        follow.cameraCenterY = 0.7f;
        follow.deadZoneType = Direction.Horizontal;
        follow.leftDeadBound = 1.5f;
        follow.rightDeadBound = 1.5f;
        // The window shows 7.2 units either side of the camera, the follow camera reckons 4.5 (the screen's shape):
        // bounds that let it wander 0.6 either way keep the view inside the hedges and a strip of grass beyond.
        const float shownHalfWidth = ViewHalfHeight * WindowWidth / WindowHeight, reckonedHalfWidth = ViewHalfHeight * 9f / 16f;
        const float wander = TrackHalfWidth + 2.4f - shownHalfWidth;
        follow.boundType = Direction.Horizontal;
        follow.leftBound = WorldOrigin.X - wander - reckonedHalfWidth;
        follow.rightBound = WorldOrigin.X + wander + reckonedHalfWidth;
        var lens = SceneObject.CreateChild(rig, "Lens");
        var view = lens.AddComponent<Camera>();
        view.OrthographicSize = ViewHalfHeight;
        lens.AddComponent<CameraShake>();

        var spawner = SceneObject.CreateChild(world, "Spawner").AddComponent<Spawner>();
        spawner.Runner = runner.Transform;
        spawner.TrackHalfWidth = TrackHalfWidth;
        spawner.Prefab.Add(Piece("Rock", sprites.Get("runner_rock"), Move.HazardTag, new Vector2(1.3f, 1.1f), 0f));
        spawner.Prefab.Add(Piece("Crate", sprites.Get("runner_crate"), Move.HazardTag, new Vector2(1.25f, 1.25f), 0f));
        spawner.Edge = Piece("Hedge", sprites.Get("runner_hedge"), Move.HazardTag, new Vector2(1.5f, 1.6f), 0f);
        var star = Piece("Star", sprites.Get("runner_star"), "Untagged", Vector2.Zero, 0.5f);
        star.AddComponent<Star>();
        spawner.Coin.Add(star);
        spawner.Decor.Add(Decoration("Tuft", sprites.Get("runner_tuft")));
        spawner.Decor.Add(Decoration("Flower", sprites.Get("runner_flower")));

        // The window on the world fills the stage (900 x 1000): wider than the screen's shape, so it shows the
        // whole track and a strip of grass beyond the hedges wherever the camera stands within its bounds.
        var window = Filling(stage, "RunnerWindow", 20, 20, 20, 20);
        var drawn = window.AddComponent<WorldWindow>();
        drawn.View = view;
        drawn.World = world;
        drawn.Color = Grass;

        // The clock of the run over the window's top.
        var clock = Element(stage, "Clock", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(300, 96));
        Picture(clock, sprites.Get("bar_back"), sliced: true).Color = new Color(1, 1, 1, 0.85f);
        TextLabel Part(string name, float left, float right, string text, HorizontalAlignment align)
        {
            var label = Filling(clock, name, left, 6, right, 6).AddComponent<TextLabel>();
            label.Text = text;
            label.FontSize = 62;
            label.Color = Color.White;
            label.Bold = true;
            label.Wrap = false;
            label.Horizontal = align;
            return label;
        }
        var minutes = Part("Minutes", 20, 160, "00", HorizontalAlignment.Right);
        Part("Colon", 130, 130, ":", HorizontalAlignment.Center);
        var seconds = Part("Seconds", 160, 20, "00", HorizontalAlignment.Left);

        move.FollowCamera = follow;
        move.startmenu = panel.StartMenu;
        move.MinutesText = minutes;
        move.SecondsText = seconds;
        move.RecordIndex = Game.Index;
        // The lose card tells the run's score (seconds and stars), its stars and the best time.
        TargetGameStages.LoseSummary(panel.LoseCard, sprites, move);
        panel.StartMenu.Transform.SetAsLastSibling();
    }

    private static SceneObject Runner(SceneObject world, SpriteLibrary sprites)
    {
        var runner = SceneObject.CreateChild(world, "Runner");
        runner.Tag = Move.RunnerTag;
        var body = runner.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 0f;
        var box = runner.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.1f, 1.1f);
        box.IsTrigger = true;

        var picture = SceneObject.CreateChild(runner, "Picture");
        var drawer = picture.AddComponent<SpriteRenderer>();
        drawer.Sprite = sprites.Get("runner_run_0");
        drawer.SortingOrder = 10;
        var animator = picture.AddComponent<Animator>();
        animator.States.Add(new SpriteAnimationClip("Run", [sprites.Get("runner_run_0"), sprites.Get("runner_run_1")], 8f));
        animator.DefaultState = "Run";

        var move = runner.AddComponent<Move>();
        move.sp = drawer;
        move.SpeedCurve = new AnimationCurve(new Keyframe(0f, 4.5f), new Keyframe(45f, 7.5f), new Keyframe(150f, 11f));
        move.Angle = 35f;
        move.Rotspeed = 9f;
        move.Death.Add(sprites.Get("runner_crash")!);
        return runner;
    }

    /// <summary>A pooled piece's template: a picture and, for a hazard (box) or a star (circle), a trigger on a
    /// kinematic body of its own, so it moves without rebuilding the world's static shapes.</summary>
    private static SceneObject Piece(string name, Sprite? sprite, string tag, Vector2 box, float radius)
    {
        var piece = SceneObject.CreateTemplate(name);
        piece.Tag = tag;
        var drawer = piece.AddComponent<SpriteRenderer>();
        drawer.Sprite = sprite;
        drawer.SortingOrder = 5;
        piece.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        if (radius > 0)
        {
            var circle = piece.AddComponent<CircleCollider2D>();
            circle.Radius = radius;
            circle.IsTrigger = true;
        }
        else
        {
            var collider = piece.AddComponent<BoxCollider2D>();
            collider.Size = box;
            collider.IsTrigger = true;
        }
        return piece;
    }

    private static SceneObject Decoration(string name, Sprite? sprite)
    {
        var piece = SceneObject.CreateTemplate(name);
        var drawer = piece.AddComponent<SpriteRenderer>();
        drawer.Sprite = sprite;
        drawer.SortingOrder = 1;
        return piece;
    }
}
