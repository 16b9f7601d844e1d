namespace GameShell.Shell;

/// <summary>
/// How well the game's own player plays in autoplay ("--autoplay-skill NAME"): the share of its taps that slip to
/// another tap the board allows. The shares are those of the modelled players the level tools rate the levels with.
/// </summary>
public sealed record AutoplaySkill(string Name, double Slip)
{
    public static readonly AutoplaySkill Novice = new("novice", 0.15);
    public static readonly AutoplaySkill Casual = new("casual", 0.06);
    public static readonly AutoplaySkill Skilled = new("skilled", 0.02);
    public static readonly AutoplaySkill Flawless = new("flawless", 0.0);

    public static readonly IReadOnlyList<AutoplaySkill> All = new[] { Novice, Casual, Skilled, Flawless };

    /// <summary>The skill named <paramref name="name"/> (any case); the casual player for none; null for a name it does not know.</summary>
    public static AutoplaySkill? Named(string? name) =>
        name is null ? Casual : All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));
}
