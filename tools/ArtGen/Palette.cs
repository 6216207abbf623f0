/*
 * Holds the drawing colours as static values that are built when the class is initialised and
 * can't be reassigned afterwards. Hex unpacks a 0xRRGGBB number into an opaque colour, and every
 * field but Shadow is made that way. Shadow is derived from another field, which makes the order
 * of the declarations matter.
 */
using SkiaSharp;

namespace PocketArcade.Tools.ArtGen;

/// <summary>
/// The one palette every sprite draws from. Each hue comes as a light, main and dark step so that
/// highlights, faces and lips stay in the same family and the whole app reads as one set.
/// </summary>
static class Palette
{
    /// <summary>
    /// Must stay declared above Shadow. Static initialisers run from top to bottom, so with the
    /// order reversed Shadow would take its tint from a colour not yet set and come out black. A
    /// change of this value also changes the shadow tint.
    /// </summary>
    public static readonly SKColor Navy = Hex(0x233152);
    public static readonly SKColor NavySoft = Hex(0x3E4F78);
    public static readonly SKColor White = Hex(0xFFFFFF);

    public static readonly SKColor Cream = Hex(0xFFF5DF);
    public static readonly SKColor CreamShade = Hex(0xF5E3BE);
    public static readonly SKColor CreamEdge = Hex(0xE2B978);

    /// <summary>
    /// A pair without a middle step, unlike the three-step hues below; the two hills are a pair as
    /// well.
    /// </summary>
    public static readonly SKColor SkyTop = Hex(0x3DA5F4);
    public static readonly SKColor SkyBottom = Hex(0xC4EAFF);

    public static readonly SKColor BlueLight = Hex(0x8CCBFF);
    public static readonly SKColor Blue = Hex(0x3C9DF0);
    public static readonly SKColor BlueDark = Hex(0x2473C4);

    public static readonly SKColor OrangeLight = Hex(0xFFC27A);
    public static readonly SKColor Orange = Hex(0xFF9A33);
    public static readonly SKColor OrangeDark = Hex(0xDD6C14);

    public static readonly SKColor GreenLight = Hex(0x9BE37F);
    public static readonly SKColor Green = Hex(0x5CC44A);
    public static readonly SKColor GreenDark = Hex(0x3C9634);

    public static readonly SKColor RedLight = Hex(0xFF8F87);
    public static readonly SKColor Red = Hex(0xF2544B);
    public static readonly SKColor RedDark = Hex(0xC2352F);

    public static readonly SKColor YellowLight = Hex(0xFFE888);
    public static readonly SKColor Yellow = Hex(0xFFD447);
    public static readonly SKColor YellowDark = Hex(0xE5A51B);

    public static readonly SKColor GoldLight = Hex(0xFFE78C);
    public static readonly SKColor Gold = Hex(0xFFC22E);
    public static readonly SKColor GoldDark = Hex(0xD68A0A);

    public static readonly SKColor PurpleLight = Hex(0xB79BFF);
    public static readonly SKColor Purple = Hex(0x8A63E6);
    public static readonly SKColor PurpleDark = Hex(0x5F42B5);
    /// <summary>
    /// Stands alone, with no light or dark step to go with it.
    /// </summary>
    public static readonly SKColor Pink = Hex(0xFF78AE);

    public static readonly SKColor GrassLight = Hex(0xA3E374);
    public static readonly SKColor Grass = Hex(0x68C94A);
    public static readonly SKColor GrassDark = Hex(0x459E35);

    public static readonly SKColor SoilLight = Hex(0xD09C68);
    public static readonly SKColor Soil = Hex(0xB9804F);
    public static readonly SKColor SoilDark = Hex(0x93603A);

    public static readonly SKColor HillFar = Hex(0x9FDCB4);
    public static readonly SKColor HillNear = Hex(0x78C95C);

    public static readonly SKColor MetalLight = Hex(0xEEF2F6);
    public static readonly SKColor Metal = Hex(0xC3CDD8);
    public static readonly SKColor MetalDark = Hex(0x8593A5);

    /// <summary>
    /// These four are single colours too, so a highlight or edge for one of them has to come from
    /// another field.
    /// </summary>
    public static readonly SKColor Tyre = Hex(0x2C3140);
    public static readonly SKColor Glass = Hex(0xC6EBFF);
    public static readonly SKColor Water = Hex(0x4DB1EA);
    public static readonly SKColor CloudShade = Hex(0xDDEFFC);

    /// <summary>Every soft shadow: navy, never black, so shadows tint instead of dirtying the colours.</summary>
    public static readonly SKColor Shadow = Navy.WithAlpha(96);

    /// <summary>
    /// Each cast to byte keeps the low eight bits, so the shifts pick out red, green and blue in
    /// turn: 0x233152 gives 35, 49 and 82. Bits above the lowest 24 are dropped, so an alpha value
    /// can't be passed in here; the three-argument constructor makes the colour fully opaque.
    /// </summary>
    static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
