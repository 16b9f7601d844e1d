using Engine.Search;

namespace Levels.Advice;

/// <summary>
/// The truth of a play's states where it matters: walking back from the end of a lost play with the larger search
/// until a state can still be won, the states after it are the ones with no way out (the first of them holds the
/// fatal move). Earlier states, and those of a won play, are winnable by the play itself or by that search.
/// </summary>
public static class Tail
{
    public static SearchVerdict[] Truths(int count, bool won, Func<int, SearchVerdict> truth)
    {
        var truths = Enumerable.Repeat(SearchVerdict.Winnable, count).ToArray();
        if (won)
        {
            return truths;
        }
        for (var i = count - 1; i >= 0; i--)
        {
            truths[i] = truth(i);
            if (truths[i] != SearchVerdict.NotWinnable)
            {
                break;
            }
        }
        return truths;
    }
}
