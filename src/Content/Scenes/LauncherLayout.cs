using PocketArcade.Engine;

namespace PocketArcade.Content;

/// <summary>
/// Where the launcher puts its parts, laid out in the reference resolution (1080 × 1920, y up) and
/// scaled to the portrait area: the title logo at the top, then one large card per game, each with its
/// caption below.
/// </summary>
public static class LauncherLayout
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private const float CardWidth = 860f, CardHeight = 560f;
    private const float CaptionHeight = 110f;

    private static readonly Rect TitleReference = new(90, 1920 - 140 - 260, 900, 260);

    /// <summary>Top edges of the cards, from the top of the screen.</summary>
    private static readonly float[] CardTops = [470f, 1180f];

    public static float Scale(float screenHeight) => screenHeight / ReferenceHeight;

    public static Rect Title(float screenWidth, float screenHeight) => Place(TitleReference, screenWidth, screenHeight);

    public static Rect Card(int index, float screenWidth, float screenHeight)
    {
        var top = CardTops[index];
        return Place(new Rect((ReferenceWidth - CardWidth) / 2, ReferenceHeight - top - CardHeight, CardWidth, CardHeight), screenWidth, screenHeight);
    }

    public static Rect Caption(int index, float screenWidth, float screenHeight)
    {
        var top = CardTops[index] + CardHeight + 8f;
        return Place(new Rect(60, ReferenceHeight - top - CaptionHeight, ReferenceWidth - 120, CaptionHeight), screenWidth, screenHeight);
    }

    /// <summary>The version label: a line in the bottom-right corner, clear of the cards and their captions.</summary>
    public static Rect Version(float screenWidth, float screenHeight) =>
        Place(new Rect(ReferenceWidth - 40 - 400, 12, 400, 44), screenWidth, screenHeight);

    /// <summary>The round Quit button in the top-right corner, above the title.</summary>
    public static Rect QuitButton(float screenWidth, float screenHeight) =>
        Place(new Rect(ReferenceWidth - 30 - 110, ReferenceHeight - 30 - 110, 110, 110), screenWidth, screenHeight);

    /// <summary>The quit confirm's card, in the middle of the screen.</summary>
    public static Rect ConfirmPanel(float screenWidth, float screenHeight) =>
        Place(new Rect((ReferenceWidth - 800) / 2, (ReferenceHeight - 520) / 2, 800, 520), screenWidth, screenHeight);

    public static Rect ConfirmQuestion(float screenWidth, float screenHeight) =>
        Place(new Rect((ReferenceWidth - 720) / 2, ReferenceHeight / 2 + 40, 720, 140), screenWidth, screenHeight);

    /// <summary>The confirm's Quit, at the left; Cancel is at the right.</summary>
    public static Rect ConfirmQuit(float screenWidth, float screenHeight) =>
        Place(new Rect(ReferenceWidth / 2 - 30 - 320, ReferenceHeight / 2 - 200, 320, 140), screenWidth, screenHeight);

    public static Rect ConfirmCancel(float screenWidth, float screenHeight) =>
        Place(new Rect(ReferenceWidth / 2 + 30, ReferenceHeight / 2 - 200, 320, 140), screenWidth, screenHeight);

    public static int CardCount => CardTops.Length;

    /// <summary>A reference rectangle on a screen of this size: scaled by height, centred horizontally.</summary>
    private static Rect Place(Rect r, float screenWidth, float screenHeight)
    {
        var s = Scale(screenHeight);
        var offsetX = (screenWidth - ReferenceWidth * s) / 2;
        return new Rect(offsetX + r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }
}
