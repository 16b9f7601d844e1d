namespace GameLogic;

/// <summary>
/// How strongly a colour deal is scrambled: each position takes up to <see cref="swapTimer"/> random hops
/// of [0, <see cref="swapStep"/>). The text form is "swapTimer,swapStep".
/// </summary>
[Serializable]
public class SwapSetting
{
    /// <summary>The smallest hop bound a setting may have: a hop is drawn from [0, step), so step 1 never moves.</summary>
    public const int MinStep = 1;

    /// <summary>The fewest hops a setting may take per position (0: colours stay in dealing order).</summary>
    public const int MinTimer = 0;

    public int swapStep = 1;
    public int swapTimer = 1;

    public override string ToString() => swapTimer + "," + swapStep;
}
