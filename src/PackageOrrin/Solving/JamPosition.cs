using GameLogic;
using Orrin.Levels;

namespace Orrin.Solving;

/// <summary>
/// A jam level in play as a search needs it: the level, the steps played since it started, the deal they were
/// played on, and the digest of the board they led to. Read it on the frame's thread while the board rests and hand
/// it to a search on a worker: it holds no engine object. The search replays the steps in a session of its own and
/// answers only when its board is this digest's (a player's quick taps can order the walks otherwise than a replay
/// that waits for each piece, and a board that is not the player's proves nothing about it).
/// </summary>
public sealed record JamPosition(int Level, IReadOnlyList<JamStep> Played, JamPlaySettings Play, string Digest)
{
    /// <summary>The position of the level <paramref name="manager"/> plays; null unless a sub-level is on and at rest.</summary>
    public static JamPosition? Read(JamManager manager, int level, IEnumerable<JamStep> played)
    {
        if (!manager.InGame() || !JamBot.IsAtRest(manager))
        {
            return null;
        }
        var play = new JamPlaySettings(Seed: manager.DealSeed, PlaysInARow: Math.Max(1, manager.PlaysInARow));
        return new JamPosition(level, played.ToArray(), play, JamDigest.Of(manager));
    }
}
