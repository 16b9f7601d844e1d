/*
 * Checks that the screw colours can be told apart and that the colour file kept beside the level
 * folder matches the palette. Colour distance is the straight-line distance in OKLab, computed by
 * the nested class from linearised channels. The file is compared through hex strings, so a
 * difference too small to change a rounded byte does not count.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using GameShell.Feel.Symbols;
using GameShell.Modes.Screw;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class ScrewPaletteTests
{
    /// <summary>In OKLab a difference of about 0.02 is just noticeable; orange and yellow, blue and cyan were 0.08–0.13 apart.</summary>
    private const double FarApart = 0.15;

    [Fact]
    public void EveryTwoScrewColoursLieFarApartToTheEyeAndEachHasASymbolOfItsOwn()
    {
        var colours = ScrewPalette.Build().screwColor;

        var closest = (Distance: double.MaxValue, A: -1, B: -1);
        for (var a = 0; a < colours.Length; a++)
        {
            // Starting at a + 1 compares each pair once and never a colour with itself, which
            // would give distance 0.
            for (var b = a + 1; b < colours.Length; b++)
            {
                var distance = OkLab.Distance(colours[a], colours[b]);
                if (distance < closest.Distance)
                {
                    closest = (distance, a, b);
                }
            }
        }

        Assert.True(closest.Distance >= FarApart, $"colours {closest.A} and {closest.B} are only {closest.Distance:F3} apart");
        // Two colours sharing a symbol would make the distinct count fall short of the colour
        // count.
        Assert.Equal(colours.Length, Enumerable.Range(0, colours.Length).Select(SymbolShapes.ForColour).Distinct().Count());
    }

    [Fact]
    public void TheToolsColourFileHoldsTheColoursTheGameShows()
    {
        var path = Path.Combine(ShippedLevels.Files.Folder!, "..", "ScrewGameConfig.json");
        using var file = JsonDocument.Parse(File.ReadAllText(path));
        var palette = ScrewPalette.Build();

        // Order counts too, since colours are matched by position; only the file's letter case is
        // ignored.
        Assert.Equal(palette.screwColor.Select(Hex), file.RootElement.GetProperty("screwColor").EnumerateArray().Select(e => e.GetString()!.ToUpperInvariant()));
        Assert.Equal(palette.boardColor.Select(Hex), file.RootElement.GetProperty("boardColor").EnumerateArray().Select(e => e.GetString()!.ToUpperInvariant()));
    }

    /// <summary>
    /// Alpha is left out. X2 pads to two digits but does not cut, so channels need to lie in 0 to
    /// 1.
    /// </summary>
    private static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture, $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}");

    /// <summary>
    /// For example, 0.5 gives 127.5, which rounds to the even 128, or 80 in hex.
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(v * 255f);

    /// <summary>Björn Ottosson's OKLab: sRGB made linear, to cone-like responses, cube roots, then the Lab axes.</summary>
    private static class OkLab
    {
        public static double Distance(Color a, Color b)
        {
            var (l1, a1, b1) = Of(a);
            var (l2, a2, b2) = Of(b);
            return Math.Sqrt(((l1 - l2) * (l1 - l2)) + ((a1 - a2) * (a1 - a2)) + ((b1 - b2) * (b1 - b2)));
        }

        private static (double L, double A, double B) Of(Color c)
        {
            var (r, g, b) = (Linear(c.R), Linear(c.G), Linear(c.B));
            var l = Math.Cbrt((0.4122214708 * r) + (0.5363325363 * g) + (0.0514459929 * b));
            var m = Math.Cbrt((0.2119034982 * r) + (0.6806995451 * g) + (0.1073969566 * b));
            var s = Math.Cbrt((0.0883024619 * r) + (0.2817188376 * g) + (0.6299787005 * b));
            // White comes out at about (1, 0, 0): its l, m and s are each 1, and the weights of
            // the last two rows sum to nearly zero.
            return ((0.2104542553 * l) + (0.7936177850 * m) - (0.0040720468 * s),
                (1.9779984951 * l) - (2.4285922050 * m) + (0.4505937099 * s),
                (0.0259040371 * l) + (0.7827717662 * m) - (0.8086757660 * s));
        }

        private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }
}
