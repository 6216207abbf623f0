namespace PocketArcade.Engine;

/// <summary>A picture file could not be read; the message names the file and what is wrong with it.</summary>
public sealed class PictureLoadException : IOException
{
    public PictureLoadException(string pictureName, string problem, Exception? inner = null)
        : base($"picture '{pictureName}': {problem}", inner)
    {
        PictureName = pictureName;
        Problem = problem;
    }

    /// <summary>The file name (or other name) the picture was loaded under.</summary>
    public string PictureName { get; }

    /// <summary>What is wrong, without the file name.</summary>
    public string Problem { get; }
}
