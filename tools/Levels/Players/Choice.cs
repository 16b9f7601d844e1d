namespace Levels.Players;

/// <summary>How a modelled player picks among taps they have weighed: better taps more often, never only the best.</summary>
public static class Choice
{
    /// <summary>
    /// An index drawn with weight e^((value - best) / temperature): at temperature 0 always a best tap (ties
    /// drawn evenly), higher temperatures give the nearly-as-good taps a fair share, as people's choices do.
    /// </summary>
    public static int Softmax(IReadOnlyList<double> values, double temperature, Random random)
    {
        var best = values.Max();
        var weights = values.Select(v => temperature <= 0 ? (v >= best - 1e-9 ? 1.0 : 0.0) : Math.Exp((v - best) / temperature)).ToArray();
        var pick = random.NextDouble() * weights.Sum();
        for (var i = 0; i < weights.Length; i++)
        {
            pick -= weights[i];
            if (pick < 0)
            {
                return i;
            }
        }
        return Array.FindLastIndex(weights, w => w > 0);
    }
}
