using Engine;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// The colour configuration: a plate colour per layer, light at the bottom and warmer higher up, a little
/// transparent so lower plates show through; and ten screw colours that are easy to tell apart.
/// </summary>
internal static class ScrewPalette
{
    public static GameConfig Build() => new()
    {
        Name = "ScrewGameConfig",
        boardColor = new[]
        {
            Hex("#9FD8F2D9"), Hex("#A8E6B8D9"), Hex("#F5E79ED9"), Hex("#F8C79AD9"),
            Hex("#F2A7B8D9"), Hex("#CDB4F0D9"), Hex("#9FB8F5D9"), Hex("#E8E4DCD9"),
        },
        screwColor = new[]
        {
            Hex("#E53935"), Hex("#1E88E5"), Hex("#43A047"), Hex("#FDD835"), Hex("#8E24AA"),
            Hex("#FB8C00"), Hex("#00ACC1"), Hex("#EC407A"), Hex("#6D4C41"), Hex("#546E7A"),
        },
    };

    private static Color Hex(string text) => Color.FromHex(text) ?? throw new FormatException(text);
}
