using System.Globalization;
using PocketArcade.Engine;

/// <summary>
/// The ink stars of the win panel: the stars earned light up in gold one after another and bounce, the
/// others stay grey; a caption gives the line's length and what the next star takes, and a badge marks a new
/// best. A level without star marks (one from outside the list) shows no stars, only the length.
/// </summary>
public sealed class WinStars : Component
{
    /// <summary>The three star pictures, left to right.</summary>
    public Image[] stars = [];
    /// <summary>The row that holds the stars; hidden when there is nothing to rate.</summary>
    public SceneObject? row;
    public PlainText? caption;
    public SceneObject? newBestBadge;
    public Color earned = Color.FromHex("#FFC629");
    public Color missing = new(0.55f, 0.5f, 0.45f, 0.45f);
    /// <summary>Seconds after the panel shows before the first earned star bounces.</summary>
    public float celebrateAfter = 0.9f;

    /// <summary>How many stars the last <see cref="Show"/> gave.</summary>
    public int Shown { get; private set; }

    public void Show(int earnedStars, float length, InkMarks? marks, bool newBest)
    {
        Shown = earnedStars;
        if (row.Live()) row.SetActive(earnedStars > 0);
        for (var i = 0; i < stars.Length; i++)
        {
            if (!stars[i].Live()) continue;
            var lit = i < earnedStars;
            stars[i].Color = lit ? earned : missing;
            if (lit)
                Tween.PunchScale(stars[i].Transform, new System.Numerics.Vector3(0.35f, 0.35f, 0f), 0.45f, vibrato: 6)
                    .SetDelay(celebrateAfter + 0.18f * i).SetUpdate(true).SetDecorative();
        }
        if (newBestBadge.Live())
        {
            newBestBadge.SetActive(newBest);
            if (newBest)
                Tween.PunchScale(newBestBadge.Transform, new System.Numerics.Vector3(0.3f, 0.3f, 0f), 0.5f, vibrato: 5)
                    .SetDelay(celebrateAfter + 0.6f).SetUpdate(true).SetDecorative();
        }
        if (caption.Live()) caption.Text = Caption(earnedStars, length, marks);
    }

    public static string Caption(int earnedStars, float length, InkMarks? marks)
    {
        if (earnedStars == 0 || marks is not { } m) return Strings.Format(TextKey.InkLine, length);
        if (earnedStars == 3) return Strings.Format(TextKey.InkLinePerfect, length);
        var next = earnedStars == 2 ? m.ThreeStarsUpTo : m.TwoStarsUpTo;
        return Strings.Format(TextKey.InkLineNextStar, length, earnedStars + 1, next);
    }
}
