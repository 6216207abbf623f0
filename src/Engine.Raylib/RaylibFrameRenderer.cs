using RL = Raylib_cs.Raylib;

namespace PocketArcade.Engine.Raylib;

/// <summary>
/// The draw stage of a windowed frame: clears the window with the bar colour, draws the runtime's
/// world and screen passes into the portrait area through the painter, takes a requested screenshot
/// of the whole window, and presents the frame (which is also when raylib reads new input).
/// </summary>
internal sealed class RaylibFrameRenderer(RaylibPainter painter) : IFrameRenderer
{
    /// <summary>What shows around the portrait area.</summary>
    public static readonly Raylib_cs.Color BarColor = new(18, 16, 38, 255);

    private readonly Queue<string> screenshots = new();

    public PortraitArea Area { get; set; }

    public int FramesPresented { get; private set; }

    /// <summary>Saves the next presented frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshots.Enqueue(path);

    public void Draw(Runtime runtime)
    {
        RL.BeginDrawing();
        RL.ClearBackground(BarColor);
        var stages = runtime.Drawing;
        painter.UseGlyphs(stages.Glyphs);
        painter.BeginFrame(Area, RL.GetRenderHeight());
        stages.Painter = painter;
        stages.DrawFrame();
        painter.EndFrame();
        while (screenshots.TryDequeue(out var path)) SaveScreenshot(path);
        RL.EndDrawing();
        FramesPresented++;
        // The frame is on screen; a trim delays the next one, the first after a scene's pictures are up.
        painter.TrimMemory();
    }

    private static unsafe void SaveScreenshot(string path)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var picture = new Picture(image.Width, image.Height, bytes, Path.GetFileName(path));
            AtomicFile.Write(path, PngEncoder.Encode(picture, PngFilter.Adaptive, false));
            Log.Info($"screenshot saved: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot '{path}' could not be saved: {e.Message}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
