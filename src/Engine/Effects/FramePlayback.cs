namespace PocketArcade.Engine;

/// <summary>Which frame of a sequence shows after some time, looping or holding the last frame.</summary>
internal static class FramePlayback
{
    /// <returns>The frame index; <paramref name="finished"/> once a non-looping sequence has reached its end.</returns>
    public static int FrameAt(double time, float framesPerSecond, int frameCount, bool loop, out bool finished)
    {
        finished = false;
        if (frameCount <= 0) return -1;
        if (!(framesPerSecond > 0)) return 0;
        var raw = (long)Math.Floor(time * framesPerSecond + 1e-6);
        if (loop) return (int)(raw % frameCount);
        if (raw >= frameCount)
        {
            finished = true;
            return frameCount - 1;
        }
        return (int)raw;
    }

    /// <summary>Shows <paramref name="sprite"/> on the object's sprite drawer, or else on its interface image.</summary>
    public static void Show(SceneObject o, Sprite? sprite)
    {
        if (o.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
        else if (o.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }
}
