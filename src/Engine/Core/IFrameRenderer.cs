namespace PocketArcade.Engine;

/// <summary>Something drawn at the draw stage of the frame: the window backend's renderer.</summary>
public interface IFrameRenderer
{
    void Draw(Runtime runtime);
}
