using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PocketArcade.Engine;
using PocketArcade.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = PocketArcade.Engine.Color;

namespace PocketArcade.Benchmarks;

/// <summary>
/// One frame of 2,000 sprites and a 500-point line: through the engine (scene objects, the world pass,
/// the painter, which meshes the line once and reuses the mesh while the line stays the same) against a plain raylib loop drawing the same quads and
/// the very same line triangles (the engine's mesh of the line, made once, sent with rlgl), in a hidden
/// 540 × 960 window without vsync. Two sprite sizes: 50 pixels, where filling pixels dominates, and 6
/// pixels, where the per-sprite work does. Goal: the engine at most 1.1 × the plain loop in both.
/// Needs a display: run under Xvfb (software GL) on machines without a GPU.
/// </summary>
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 5, iterationCount: 20)]
public class DrawBenchmarks
{
    private const int SpriteCount = 2000;
    private const int LinePoints = 500;
    private const int ScreenWidth = 540, ScreenHeight = 960;
    private const float PixelsPerUnit = 50f;   // camera of size 9.6 on a 960-pixel-high screen
    private const float LineWidth = 0.2f;

    /// <summary>Sprite size in pixels on screen.</summary>
    [Params(50, 6)]
    public int SpritePixels { get; set; }

    private float SpriteWorldSize => SpritePixels / PixelsPerUnit;

    private Runtime? runtime;
    private RaylibWindow? window;
    private Texture2D plainTexture;
    private (Vector2 Position, float Rotation)[] placements = [];
    private Vector2[] line = [];
    private Vector2[] lineTriangles = [];
    private string? dataFolder;

    private static Picture MakePicture()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var i = (y * size + x) * 4;
            var inside = (x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f) < 30 * 30;
            rgba[i] = (byte)(x * 4);
            rgba[i + 1] = (byte)(y * 4);
            rgba[i + 2] = 200;
            rgba[i + 3] = inside ? (byte)255 : (byte)0;
        }
        return new Picture(size, size, rgba, "bench-sprite");
    }

    private void MakeLayout()
    {
        var random = new Random(7);
        var halfW = ScreenWidth / PixelsPerUnit / 2;
        var halfH = ScreenHeight / PixelsPerUnit / 2;
        placements = new (Vector2, float)[SpriteCount];
        for (var i = 0; i < SpriteCount; i++)
            placements[i] = (new Vector2((float)(random.NextDouble() * 2 - 1) * halfW, (float)(random.NextDouble() * 2 - 1) * halfH),
                (float)random.NextDouble() * 360f);
        line = new Vector2[LinePoints];
        for (var i = 0; i < LinePoints; i++)
        {
            var t = i / (float)(LinePoints - 1);
            line[i] = new Vector2((t * 2 - 1) * (halfW - 0.5f), MathF.Sin(t * 40f) * 3f);
        }
    }

    [GlobalSetup(Target = nameof(ThroughTheEngine))]
    public void SetUpEngine()
    {
        MakeLayout();
        dataFolder = Directory.CreateTempSubdirectory("pocket-arcade-bench").FullName;
        Log.SetSinks();
        runtime = new Runtime(new RuntimeOptions { DataFolder = null });
        window = new RaylibWindow(runtime, new WindowOptions
        {
            DataFolder = dataFolder,
            Size = (ScreenWidth, ScreenHeight),
            Hidden = true,
            Uncapped = true,
        });
        var sprite = new Sprite(MakePicture(), pixelsPerUnit: 64f / SpriteWorldSize);
        runtime.Scenes.Register(0, "bench", _ =>
        {
            var cameraObject = new SceneObject("camera") { Tag = Camera.MainCameraTag };
            cameraObject.AddComponent<Camera>().OrthographicSize = ScreenHeight / PixelsPerUnit / 2;
            for (var i = 0; i < SpriteCount; i++)
            {
                var o = new SceneObject("sprite");
                o.Transform.Position = new Vector3(placements[i].Position, 0);
                o.Transform.LocalEulerAngles = new Vector3(0, 0, placements[i].Rotation);
                o.AddComponent<SpriteRenderer>().Sprite = sprite;
            }
            var lineObject = new SceneObject("line").AddComponent<LineRenderer>();
            lineObject.SetPositions(line.Select(p => new Vector3(p, 0)).ToArray());
            lineObject.StartWidth = lineObject.EndWidth = LineWidth;
            lineObject.Color = EngineColor.Yellow;
            lineObject.SortingOrder = 1;
        });
        runtime.Scenes.LoadNow(0);
    }

    [GlobalSetup(Target = nameof(PlainRaylib))]
    public unsafe void SetUpPlain()
    {
        MakeLayout();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(ScreenWidth, ScreenHeight, "plain raylib");
        RL.SetTargetFPS(0);
        var picture = MakePicture();
        fixed (byte* data = picture.Rgba8TopDown)
        {
            var image = new Raylib_cs.Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            plainTexture = RL.LoadTextureFromImage(image);
        }
        RL.GenTextureMipmaps(ref plainTexture);
        RL.SetTextureFilter(plainTexture, TextureFilter.Trilinear);
        // The engine's painter blends premultiplied and draws without face culling; so does this loop.
        Rlgl.DisableBackfaceCulling();
        // The triangles the engine's painter sends for the line (the same mesher, the same tolerance of
        // 0.3 pixels), in screen pixels.
        var mesh = new TriangleList();
        ShapeMesher.Polyline(line, LineWidth, LineWidth, false, 0.3f / PixelsPerUnit, mesh);
        lineTriangles = [.. mesh.Corners.ToArray().Select(ToScreen)];
    }

    [Benchmark(Description = "engine: scene + world pass + painter")]
    public bool ThroughTheEngine() => window!.RunFrame();

    [Benchmark(Baseline = true, Description = "plain raylib loop")]
    public void PlainRaylib()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(48, 76, 120, 255));
        var size = SpriteWorldSize * PixelsPerUnit;
        var source = new Rectangle(0, 0, plainTexture.Width, plainTexture.Height);
        foreach (var (position, rotation) in placements)
        {
            var p = ToScreen(position);
            // Raylib's y runs down, so the engine's counter-clockwise angle is negated.
            RL.DrawTexturePro(plainTexture, source, new Rectangle(p.X, p.Y, size, size), new Vector2(size / 2, size / 2), -rotation, Raylib_cs.Color.White);
        }
        var yellow = new Raylib_cs.Color(255, 235, 4, 255);
        const int PerChunk = 1023 * 3;
        for (var start = 0; start < lineTriangles.Length; start += PerChunk)
        {
            var n = Math.Min(PerChunk, lineTriangles.Length - start);
            Rlgl.CheckRenderBatchLimit(n);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(yellow.R, yellow.G, yellow.B, yellow.A);
            Rlgl.TexCoord2f(0, 0);
            for (var i = start; i < start + n; i++) Rlgl.Vertex2f(lineTriangles[i].X, lineTriangles[i].Y);
            Rlgl.End();
        }
        RL.EndDrawing();
    }

    private static Vector2 ToScreen(Vector2 world) =>
        new(ScreenWidth / 2f + world.X * PixelsPerUnit, ScreenHeight / 2f - world.Y * PixelsPerUnit);

    [GlobalCleanup]
    public void CleanUp()
    {
        if (window is not null)
        {
            window.Dispose();
            runtime!.Dispose();
            if (dataFolder is not null) Directory.Delete(dataFolder, true);
        }
        else
        {
            RL.UnloadTexture(plainTexture);
            RL.CloseWindow();
        }
    }
}
