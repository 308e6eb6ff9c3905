/*
 * Keeps one ready-made colour set for each of two looks and picks between them by theme name. Both
 * sets are built once, when the type is initialised, and every lookup hands out the same shared
 * object.
 */
using Fendrix.Platform.Rendering;

namespace Fendrix.Scenes.Race;

/// <summary>The colours a track is painted in, per theme.</summary>
public sealed class TrackPalette
{
    /// <summary>
    /// These stay writable after construction, so assigning to one recolours every holder of that
    /// palette. A new colour needs a value in both sets below, or it is left at default(Color32).
    /// </summary>
    public Color32 asphalt, line, dash, kerbRed, kerbWhite, kerbPlain, runoff, verge, skirt;
    public Color32 wall, wallTop, wallAlt, tyre, tyreBandA, tyreBandB, rock, rockDark;

    /// <summary>
    /// The match is exact and case-sensitive; any other theme, null included, gets City.
    /// </summary>
    public static TrackPalette For(string theme) => theme == TrackDefinition.DesertTheme ? Desert : City;

    public static readonly TrackPalette City = new()
    {
        asphalt = new(62, 64, 70), line = new(236, 236, 230), dash = new(240, 214, 70),
        kerbRed = new(206, 40, 36), kerbWhite = new(238, 236, 232), kerbPlain = new(168, 168, 162),
        runoff = new(104, 106, 110), verge = new(84, 142, 62), skirt = new(76, 128, 56),
        wall = new(196, 196, 190), wallTop = new(214, 214, 208), wallAlt = new(182, 182, 176),
        tyre = new(30, 30, 33), tyreBandA = new(214, 38, 36), tyreBandB = new(236, 236, 236),
        rock = new(150, 120, 96), rockDark = new(120, 94, 76),
    };

    public static readonly TrackPalette Desert = new()
    {
        asphalt = new(88, 84, 82), line = new(232, 228, 214), dash = new(236, 226, 206),
        kerbRed = new(196, 44, 34), kerbWhite = new(236, 232, 222), kerbPlain = new(170, 146, 116),
        runoff = new(184, 146, 104), verge = new(206, 164, 112), skirt = new(196, 152, 102),
        wall = new(190, 184, 172), wallTop = new(206, 200, 188), wallAlt = new(176, 170, 160),
        tyre = new(30, 30, 32), tyreBandA = new(226, 120, 30), tyreBandB = new(236, 232, 222),
        rock = new(176, 104, 66), rockDark = new(142, 80, 52),
    };
}
