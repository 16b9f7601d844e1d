namespace Levels.Curve;

/// <summary>
/// Whether the headline orders levels as the solver's dead ends do where both see a difference: over every pair
/// of levels whose dead ends differ and whose headlines differ by more than a rating's noise, the pairs in the same
/// order against those in the other.
/// </summary>
public static class DeadEndAgreement
{
    /// <summary>Headlines this close count as no difference (two seeds may give them).</summary>
    public const int Noise = 5;

    public static (int Agree, int Disagree) Count(IReadOnlyList<(int DeadEnds, int Difficulty)> levels)
    {
        var agree = 0;
        var disagree = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            for (var j = i + 1; j < levels.Count; j++)
            {
                var ends = levels[i].DeadEnds.CompareTo(levels[j].DeadEnds);
                var difference = levels[i].Difficulty - levels[j].Difficulty;
                if (ends == 0 || Math.Abs(difference) <= Noise)
                {
                    continue;
                }
                if (ends == Math.Sign(difference))
                {
                    agree++;
                }
                else
                {
                    disagree++;
                }
            }
        }
        return (agree, disagree);
    }
}
