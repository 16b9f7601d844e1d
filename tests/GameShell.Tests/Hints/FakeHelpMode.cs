using System.Numerics;
using Engine.Search;
using GameShell.Puzzles;
using GameShell.Tests.Shell;

namespace GameShell.Tests.Hints;

/// <summary>A fake puzzle that answers the game's help as the test says: the board it shows, and what each search finds.</summary>
internal sealed class FakeHelpMode : FakeMode, IPuzzleHelp
{
    public static readonly Vector2 MovePoint = new(120f, 300f);

    /// <summary>The board in front of the player; null while it moves.</summary>
    public string? Board { get; set; } = "start";

    public Func<CancellationToken, HelpAnswer> Hint { get; set; } = _ => Proven;

    public Func<CancellationToken, HelpAnswer> WayOut { get; set; } = _ => Winnable;

    private int _searches;

    public int Searches => Volatile.Read(ref _searches);

    public static HelpAnswer Proven => new(SearchVerdict.Winnable, true, 7, true, 10, TimeSpan.Zero);

    public static HelpAnswer Winnable => new(SearchVerdict.Winnable, true, 7, true, 10, TimeSpan.Zero);

    public static HelpAnswer Lost => new(SearchVerdict.NotWinnable, true, null, false, 10, TimeSpan.Zero);

    /// <summary>A search that thinks until it is stopped, then answers unknown with its best guess.</summary>
    public static HelpAnswer UntilStopped(CancellationToken token)
    {
        token.WaitHandle.WaitOne();
        return new HelpAnswer(SearchVerdict.Unknown, false, 7, false, 1000, TimeSpan.Zero);
    }

    public HelpQuestion? Question() => Board is { } board
        ? new HelpQuestion(board, board, t => Count(Hint, t), t => Count(WayOut, t))
        : null;

    public Vector2? ScreenPoint(object move) => move is 7 ? MovePoint : null;

    private HelpAnswer Count(Func<CancellationToken, HelpAnswer> search, CancellationToken token)
    {
        Interlocked.Increment(ref _searches);
        return search(token);
    }
}
