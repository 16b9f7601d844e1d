namespace GameLogic;

/// <summary>
/// How strongly a colour deal is scrambled: each position takes up to <see cref="swapTimer"/> random hops
/// of [0, <see cref="swapStep"/>). The text form is "swapTimer,swapStep".
/// </summary>
[Serializable]
public class SwapSetting
{
    public int swapStep = 1;
    public int swapTimer = 1;

    public override string ToString() => swapTimer + "," + swapStep;
}
