using Engine;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// The colour configuration: a solid plate colour per layer, each layer's hue apart from its neighbours' so
/// overlapping plates read as separate sheets (the plates' look darkens the layers below the top); and ten screw
/// colours chosen far apart in a perceptual colour space (the colour symbols tell them apart without colour).
/// </summary>
internal static class ScrewPalette
{
    public static GameConfig Build() => new()
    {
        Name = "ScrewGameConfig",
        boardColor = new[]
        {
            Hex("#8FC8E8"), Hex("#9ED9A6"), Hex("#F0D98A"), Hex("#F2B58C"),
            Hex("#EE9FB3"), Hex("#C3AAEE"), Hex("#8EAEF0"), Hex("#E6E0D4"),
        },
        screwColor = new[]
        {
            Hex("#D81E28"), Hex("#1E50E0"), Hex("#25A83A"), Hex("#FFD60A"), Hex("#A63BE0"),
            Hex("#FF8400"), Hex("#19D3E6"), Hex("#FF7AC0"), Hex("#7B4A26"), Hex("#F2F2F2"),
        },
    };

    private static Color Hex(string text) => Color.FromHex(text) ?? throw new FormatException(text);
}
