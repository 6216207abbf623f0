/*
 * Checks how a drawn line is turned into zero to three stars, where the marks for that come from,
 * and how the best rating is stored and shown. The pure rules are tested directly on InkStars,
 * InkMarks and BridgeGameScene.ReadInkMarks. The tests that win a level go through Win, which
 * opens a PlayWorld, sets the marks on the static Game_scneManager instance, draws a bridge and
 * runs the car. The panel test builds a small scene by hand with just the objects it checks.
 */
using System.Numerics;
using Game.Tests.bridge;
using PocketArcade.Content;
using PocketArcade.Engine;

namespace Game.Tests.bridge_screens;

/// <summary>Ink stars: the rating of a winning line against the level's star marks, the best kept per level
/// under keys of its own, and what the win panel and the level list show.</summary>
public class InkStarsTests
{
    /// <summary>
    /// With a shortest win of 10 the limits are 11.5 and 16. A little slack is allowed above a
    /// limit, so 11.5005 still earns three stars and 11.51 does not. A valid mark gives at least
    /// one star however long the line is, while a shortest win of zero, below zero or NaN makes
    /// marks that give none, as does a NaN length.
    /// </summary>
    [Theory]
    [InlineData(9.0f, 10f, 3)]
    [InlineData(11.5f, 10f, 3)]
    [InlineData(11.5005f, 10f, 3)]
    [InlineData(11.51f, 10f, 2)]
    [InlineData(16f, 10f, 2)]
    [InlineData(16.01f, 10f, 1)]
    [InlineData(400f, 10f, 1)]
    [InlineData(0f, 10f, 3)]
    [InlineData(5f, 0f, 0)]
    [InlineData(5f, -1f, 0)]
    [InlineData(float.NaN, 10f, 0)]
    [InlineData(5f, float.NaN, 0)]
    public void Marks_from_the_shortest_win_give_three_stars_within_1_15_times_it_two_within_1_6_one_beyond(float length, float shortest, int stars) =>
        Assert.Equal(stars, InkStars.Rate(length, InkMarks.FromShortest(shortest)));

    /// <summary>
    /// Marks are refused when the two-star limit is below the three-star limit, when a limit is
    /// zero, or when both are infinite. The length of 1 would otherwise fit within the limits, so
    /// the zero comes from the marks being invalid.
    /// </summary>
    [Theory]
    [InlineData(10f, 8f)]
    [InlineData(0f, 5f)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity)]
    public void Marks_that_cannot_rate_a_line_give_no_stars(float three, float two)
    {
        Assert.False(new InkMarks(three, two).IsValid);
        Assert.Equal(0, InkStars.Rate(1f, new InkMarks(three, two)));
        Assert.Equal(0, InkStars.Rate(1f, null));
    }

    /// <summary>
    /// Each row is the text of the marks file, or null for no file, and the two limits expected for
    /// level 3. The fallback limits come from a stroke 10 long: 10 × 1.15 = 11.5 and 10 × 1.6 = 16.
    /// </summary>
    public static TheoryData<string?, float, float> MarksFiles => new()
    {
        // The level's own entry is used as it stands.
        { """{"levels": [{"level": 2, "threeStarsUpTo": 1, "twoStarsUpTo": 2}, {"level": 3, "threeStarsUpTo": 7, "twoStarsUpTo": 9}]}""", 7f, 9f },
        // No file, no entry for the level, an entry that cannot rate, a broken file: marks from the stroke, as if it were the shortest.
        { null, 11.5f, 16f },
        { """{"levels": [{"level": 2, "threeStarsUpTo": 1, "twoStarsUpTo": 2}]}""", 11.5f, 16f },
        { """{"levels": [{"level": 3, "threeStarsUpTo": 9, "twoStarsUpTo": 7}]}""", 11.5f, 16f },
        { """{"levels": [{"level": 3, "threeStarsUpTo": "many"}]}""", 11.5f, 16f },
        { """{"levels": [{"level": 3""", 11.5f, 16f },
    };

    [Theory]
    [MemberData(nameof(MarksFiles))]
    public void A_level_is_rated_by_its_surveyed_marks_or_else_by_marks_made_from_its_stroke(string? file, float three, float two)
    {
        var root = Directory.CreateTempSubdirectory("ink-marks-").FullName;
        try
        {
            // The folder is made even when no file is written, so the null row tests a missing
            // file in a folder that exists.
            Directory.CreateDirectory(Path.Combine(root, "levels"));
            if (file is not null) File.WriteAllText(Path.Combine(root, BridgeGameScene.InkMarksPath), file);
            // One segment of 6 across and 8 up, so its length is exactly 10.
            Vector2[] stroke = [Vector2.Zero, new(6, 8)];

            var marks = BridgeGameScene.ReadInkMarks(new AssetStore(root), 3, stroke);

            Assert.NotNull(marks);
            Assert.Equal(three, marks.Value.ThreeStarsUpTo, 4);
            Assert.Equal(two, marks.Value.TwoStarsUpTo, 4);
            // No row has an entry for level 4, and without a stroke there is nothing to fall back
            // on, so the result is null and not a default mark.
            Assert.Null(BridgeGameScene.ReadInkMarks(new AssetStore(root), 4, reference: null));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_stroke_is_as_long_as_its_segments()
    {
        // No stroke and a single point both have no segments, so the length is 0. The last case
        // adds two segments, 5 and 7, to make 12.
        Assert.Equal(0f, InkStars.Length(null));
        Assert.Equal(0f, InkStars.Length([new Vector2(3, 4)]));
        Assert.Equal(12f, InkStars.Length([Vector2.Zero, new Vector2(3, 4), new Vector2(3, 11)]), 5);
    }

    [Fact]
    public void Only_a_better_rating_replaces_the_best_and_each_level_keeps_its_own()
    {
        using var host = new HeadlessHost();
        var store = host.Runtime.BridgeProgress;
        Assert.Equal(0, store.BestInkStars(4));
        // Record returns true when it stored a new best. A lower or an equal rating returns false
        // and leaves the stored one alone.
        Assert.True(InkStars.Record(store, 4, 2));
        Assert.False(InkStars.Record(store, 4, 1));
        Assert.False(InkStars.Record(store, 4, 2));
        Assert.Equal(2, store.BestInkStars(4));
        Assert.True(InkStars.Record(store, 4, 3));
        Assert.Equal(3, store.BestInkStars(4));
        Assert.Equal(0, store.BestInkStars(5));
        // Level 0 is refused even with three stars.
        Assert.False(InkStars.Record(store, 0, 3));

        // A value edited by hand out of range reads as the nearest rating.
        host.Runtime.Preferences.SetInt(InkStars.BestKey(6), 99);
        // 99 is above the range, so it reads as 3.
        Assert.Equal(3, store.BestInkStars(6));
    }

    /// <summary>
    /// The top row is the highest. Ground fills columns 0 to 3 and 10 to 14, which leaves a gap of
    /// six cells between the car and the flag.
    /// </summary>
    private static readonly string[] Gap =
    [
        "...............",
        ".C...........F.",
        "GGGG......GGGGG",
        "UUUU......UUUUU",
    ];

    /// <summary>
    /// The bridge spans eight cells, from above the near ground to above the far ground, so both
    /// ends have something to rest on. It is 22.4 units long, and the marks made from it are 25.76
    /// and 35.84.
    /// </summary>
    private static readonly Vector2 From = new(2.6f * PlayWorld.Cell, 4.4f), To = new(10.6f * PlayWorld.Cell, 4.4f);

    // Marks as the survey makes them when the plain bridge is the shortest win found.
    private static InkMarks PlainBridgeMarks => InkMarks.FromShortest(Vector2.Distance(From, To));

    /// <summary>Wins the gap level with a straight bridge that runs <paramref name="extra"/> units on over the
    /// far ground (a longer line), against marks made from the plain bridge, or none.</summary>
    private static (int Stars, Dictionary<string, int> Keys) Win(PlayWorld world, float extra, bool withReference)
    {
        // The marks can be set after this call, because the manager they are set on belongs to the
        // opened scene. A second Win on the same world opens the level afresh and has to set them
        // again.
        world.Open();
        if (withReference) Game_scneManager.instance!.inkMarks = PlainBridgeMarks;
        Vector2[] stroke = [From, To + new Vector2(extra, 0)];
        world.Runner.Draw(PlayWorld.Dense(stroke));
        var result = world.Runner.Run(maxSeconds: 20f);
        Assert.Equal(LevelOutcome.Win, result.Outcome);
        world.Step(2);
        return (Game_scneManager.instance!.LastStars, Keys(world.Prefs));
    }

    /// <summary>
    /// The star keys are left out on purpose of the comparison: these are the keys that must come
    /// out the same with and without a rating.
    /// </summary>
    private static readonly string[] CarGameKeys = ["current level", "openLevels", "Selected_car", "sound_status", "playerloseN_times"];

    /// <summary>
    /// A key that was never stored is left out and not reported as 0, so a win that newly writes a
    /// key shows up as a difference.
    /// </summary>
    private static Dictionary<string, int> Keys(PreferenceStore store) =>
        CarGameKeys.Where(store.HasKey).ToDictionary(k => k, k => store.GetInt(k, 0));

    [Fact]
    public void A_win_is_rated_the_best_is_kept_and_the_car_games_keys_are_as_without_stars()
    {
        Dictionary<string, int> plainKeys;
        // This world is disposed before the next one is made, since Win reaches the manager
        // through a static instance.
        using (var plain = new PlayWorld(Gap))
        {
            (var unrated, plainKeys) = Win(plain, 0f, withReference: false);
            Assert.Equal(0, unrated);
            Assert.Equal(0, plain.Runtime.BridgeProgress.BestInkStars(1));
        }

        using var world = new PlayWorld(Gap);
        var (short1, keys) = Win(world, 0f, withReference: true);
        Assert.Equal(3, short1);
        Assert.Equal(plainKeys, keys);
        Assert.Equal(3, world.Runtime.BridgeProgress.BestInkStars(1));

        // A longer line (5.6 units more than the bridge's 22.4, past 1.15 times it) earns two stars, and the best stays three.
        var (longer, _) = Win(world, 2 * PlayWorld.Cell, withReference: true);
        Assert.Equal(2, longer);
        Assert.Equal(3, world.Runtime.BridgeProgress.BestInkStars(1));
    }

    [Fact]
    public void An_outside_level_stores_no_stars()
    {
        using var world = new PlayWorld(Gap);
        // Replaces the listed level with the same layout as an outside level. The empty list says
        // that the picture has no problems.
        world.Runner.Open(new OutsideLevel("gap", "gap.png", new LevelPictureCheck.Result(LevelSketch.ToPicture(Gap), [])));
        Game_scneManager.instance!.inkMarks = PlainBridgeMarks;
        world.Runner.Draw(PlayWorld.Dense([From, To]));
        Assert.Equal(LevelOutcome.Win, world.Runner.Run(20f).Outcome);
        world.Step(2);

        // Rated against the marks it was given, but kept nowhere: it has no place in the list.
        Assert.Equal(3, Game_scneManager.instance!.LastStars);
        // Keys 0 to 2 cover the level numbers an outside level might wrongly be stored under,
        // including the first level, which has this same layout.
        Assert.DoesNotContain(Enumerable.Range(0, 3), k => world.Prefs.HasKey(InkStars.BestKey(k)));
    }

    /// <summary>
    /// The stars light from the left, and the badge follows its own flag and not the number of
    /// stars: three stars without a new best show no badge.
    /// </summary>
    [Theory]
    [InlineData(0, false, new[] { false, false, false })]
    [InlineData(2, true, new[] { true, true, false })]
    [InlineData(3, false, new[] { true, true, true })]
    public void The_win_panel_lights_the_stars_earned(int stars, bool newBest, bool[] lit)
    {
        using var host = new HeadlessHost();
        WinStars? shown = null;
        // The panel gets the parts that Show fills in. They are assigned here because no scene
        // builder runs to connect them.
        host.Load(scene =>
        {
            var panel = new SceneObject("Win");
            shown = panel.AddComponent<WinStars>();
            shown.row = SceneObject.CreateChild(panel, "Row");
            shown.stars = [.. Enumerable.Range(0, 3).Select(i => SceneObject.CreateChild(shown.row, $"Star{i}").AddComponent<Image>())];
            shown.newBestBadge = SceneObject.CreateChild(panel, "Badge");
            shown.caption = SceneObject.CreateChild(panel, "Caption").AddComponent<PlainText>();
        });
        host.Step();
        shown!.Show(stars, 12.34f, new InkMarks(10f, 15f), newBest);

        Assert.Equal(lit, shown.stars.Select(s => s.Color == shown.earned).ToArray());
        // Without stars the whole row is hidden, but the caption below it still tells the length.
        Assert.Equal(stars > 0, shown.row!.ActiveSelf);
        Assert.Equal(newBest, shown.newBestBadge!.ActiveSelf);
        // 12.34 is shown with one decimal. The rest of the caption depends on the stars, so just
        // the start is compared.
        Assert.StartsWith("Your line: 12.3 m", shown.caption!.Text);
    }

    [Fact]
    public void Captions_say_what_the_next_star_takes()
    {
        // The caption names the limit of the next star up: two stars point to the 10 m mark, one
        // star to the 15 m mark. Three stars have no next step, and without marks the length
        // stands alone.
        var marks = new InkMarks(10f, 15f);
        Assert.Equal("Your line: 12.3 m — 3 stars at 10.0 m", WinStars.Caption(2, 12.34f, marks));
        Assert.Equal("Your line: 17.0 m — 2 stars at 15.0 m", WinStars.Caption(1, 17f, marks));
        Assert.Equal("Your line: 9.0 m — perfect ink!", WinStars.Caption(3, 9f, marks));
        Assert.Equal("Your line: 9.0 m", WinStars.Caption(0, 9f, null));
    }
}
