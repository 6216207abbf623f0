using CsCheck;
using PocketArcade.Content;
using PocketArcade.Engine;
using PocketArcade.Tests.Fuzzing;

namespace Game.Tests.fuzz;

/// <summary>
/// Level pictures from outside: random and edited PNG bytes go through the picture check, which names what
/// is wrong and never throws; random pictures are built and played by the game scene, which builds them or
/// shows the notice and never throws.
/// </summary>
[Trait("Category", "Fuzz")]
public class LevelPictureFuzzTests
{
    private static readonly byte[] ShippedLevel = File.ReadAllBytes(Path.Combine(AssetStore.DefaultRoot, BridgeGameScene.LevelPicturePath(3)));

    private static readonly ColorToPrefab[] Table =
        [.. LevelSketch.Legend.Values.Select(v => new ColorToPrefab { prefabenumName = v.Kind, color = Color.FromHex(v.Colour) })];

    [Fact]
    public void Any_bytes_get_a_verdict_from_the_picture_check() =>
        FuzzInputs.Run(Gen.Frequency(
                (1, FuzzInputs.RandomBytes),
                (2, FuzzInputs.MutatedBytes(ShippedLevel)),
                (4, FuzzInputs.MutatedPngChunks(ShippedLevel))),
            bytes =>
            {
                var result = LevelPictureCheck.CheckBytes(bytes, "fuzz.png", Table);
                Assert.True(result.IsPlayable || result.Problems.Count > 0);
                if (result.Picture is { } p) Assert.True(p.Width <= LevelPictureCheck.MaxSide && p.Height <= LevelPictureCheck.MaxSide);
            }, 1000, Convert.ToBase64String);

    /// <summary>Pictures up to 40 × 16 cells of the legend's colours, empty cells, and now and then a colour of no tile.</summary>
    private static readonly Gen<Picture> Pictures =
        from width in Gen.Int[1, 40]
        from height in Gen.Int[1, 16]
        from cells in Gen.Frequency(
            (6, Gen.Const(() => (byte[])[0, 0, 0, 0])),
            (6, Gen.OneOfConst([.. LevelSketch.Legend.Values.Select(v => Color.FromHex(v.Colour)).Select(c => new[] { c.R8, c.G8, c.B8, c.A8 })])),
            (1, Gen.Byte.Array[4])).Array[width * height]
        select new Picture(width, height, [.. cells.SelectMany(c => c)], "fuzz");

    [Fact]
    public void A_random_level_picture_builds_and_plays_or_shows_the_notice() =>
        FuzzInputs.Run(Gen.Select(Pictures, Gen.Int[0, 1000]), t =>
        {
            var (picture, seed) = t;
            using var host = new HeadlessHost(new RuntimeOptions { ReadAssetsOnCallingThread = true, Seed = seed });
            using var log = Log.Capture();
            var runtime = host.Runtime;
            runtime.Assets.Put("levels/fuzz.png", picture);
            var table = string.Join(", ", LevelSketch.Legend.Values.Select(v => $$"""{"prefabenumName": "{{v.Kind}}", "color": "{{v.Colour}}"}"""));
            var shipped = runtime.BridgeSettings;
            var levels = BridgeSettings.ParseLevels(runtime, $$"""{"prefabs_based_onColor": [{{table}}], "game_levels": [{"levelImage": "levels/fuzz.png"}]}""", "fuzz.json");
            levels.DefualtPrefabs = shipped.Levels.DefualtPrefabs;
            BridgeSettings.Use(runtime, new BridgeSettings(levels, shipped.General));
            SceneCatalog.RegisterAll(runtime.Scenes);
            runtime.Scenes.LoadNow(BridgeGameScene.Name);
            host.StepSeconds(2f, 1f / 30f);
            // A line across the middle of the screen, then the cars drive for a while.
            var (w, h) = (runtime.Screen.Width, runtime.Screen.Height);
            host.Pointer.Press(new System.Numerics.Vector2(w * 0.2f, h * 0.5f));
            host.Step(1, 1f / 30f);
            host.Pointer.MoveTo(new System.Numerics.Vector2(w * 0.8f, h * 0.45f));
            host.Step(2, 1f / 30f);
            host.Pointer.Release();
            host.StepSeconds(6f, 1f / 30f);
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains(" threw ", StringComparison.Ordinal));
        }, 10);
}
