using System.Numerics;

namespace GameShell.Puzzles;

/// <summary>
/// What a puzzle mode gives the game's help (a proven hint, the "no way out" warning): the level in play as a
/// question a search can take to a worker thread, and where a move shows on the screen. The search itself is the
/// puzzle's own solver; the game shell only runs it off the frame and times it.
/// </summary>
public interface IPuzzleHelp
{
    /// <summary>The level in play now, read on the frame's thread; null while the board moves or its rules cannot judge it.</summary>
    HelpQuestion? Question();

    /// <summary>The screen point (pixels from the bottom-left) of a move of an answer, or null when it is not on the board now.</summary>
    Vector2? ScreenPoint(object move);
}

/// <summary>
/// One position of a level, ready for a worker: <see cref="Board"/> names the board (a move changes it), <see cref="Key"/>
/// the question asked of it (the same board may be asked again more sharply, as a swinging plate settles: an answer
/// about the board stays true while the board is the same). <see cref="Hint"/> looks for a move that keeps the level
/// winnable without boosters and <see cref="WayOut"/> for a proof that none is left. Both run on a worker thread,
/// stop when the token is cancelled, and share nothing with the game.
/// </summary>
public sealed record HelpQuestion(string Board, string Key, Func<CancellationToken, HelpAnswer> Hint, Func<CancellationToken, HelpAnswer> WayOut);
