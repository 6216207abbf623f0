/*
 * Lists two small sprites and draws them in white only, their softness coming from alpha, with
 * coordinates fixed to the canvas sizes that Sprites declares.
 */
using SkiaSharp;

namespace PocketArcade.Tools.ArtGen.Art;

/// <summary>White particles: the game tints them.</summary>
static class ParticleArt
{
    public static IEnumerable<Sprite> Sprites()
    {
        yield return new Sprite { Name = "particle_star", Width = 64, Height = 64, Draw = Star };
        yield return new Sprite { Name = "particle_dot", Width = 32, Height = 32, Draw = Dot };
    }

    static void Star(SKCanvas c)
    {
        c.DrawCircle(32, 32, 30, Ink.Radial(new(32, 32), 30, [Palette.White.WithAlpha(110), Palette.White.WithAlpha(0)]));
        c.DrawPath(Ink.Sparkle(32, 32, 29), Ink.Fill(Palette.White));
        c.DrawPath(Ink.Transformed(Ink.Sparkle(32, 32, 14), SKMatrix.CreateRotationDegrees(45, 32, 32)), Ink.Fill(Palette.White));
    }

    /// <summary>
    /// Alpha falls gently to 200 at 5.6 px (0.35 of 16), then to 0 at the rim, so the circle shows
    /// no hard edge.
    /// </summary>
    static void Dot(SKCanvas c) =>
        c.DrawCircle(16, 16, 16, Ink.Radial(new(16, 16), 16,
            [Palette.White, Palette.White.WithAlpha(200), Palette.White.WithAlpha(0)], [0, 0.35f, 1]));
}
