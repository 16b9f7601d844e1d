using Orrin.Levels;
using Orrin.Solving;

namespace Levels.Curve;

/// <summary>
/// A jam level as a search space on the real controller: a moment is the list of taps since the start, reached by
/// playing them in a headless session (kept between calls, and started afresh only when the search steps back).
/// </summary>
public sealed class JamReplaySpace : ISearchSpace<int[]>, IDisposable
{
    private readonly JamLevelFiles _files;
    private readonly int _level;
    private JamSession? _session;
    private readonly List<int> _at = new();

    public JamReplaySpace(JamLevelFiles files, int level)
    {
        _files = files;
        _level = level;
    }

    /// <summary>The session standing at a moment (valid until the next call).</summary>
    public JamSession? At(int[] taps)
    {
        if (_session is null || !Extends(taps))
        {
            Restart();
        }
        while (_session is not null && _at.Count < taps.Length && !_session.Ended)
        {
            _session.Tap(taps[_at.Count]);
            _session.Settle();
            _at.Add(taps[_at.Count]);
        }
        return _session;
    }

    public List<int> Moves(int[] state) => At(state) is { Ended: false, AtRest: true } session ? session.ReadyCells() : new List<int>();

    public int[] Take(int[] state, int move) => state.Append(move).ToArray();

    public bool IsWon(int[] state) => At(state)?.Won == true;

    // A board that can never be emptied (nothing left to tap before the end) is lost as well.
    public bool IsLost(int[] state) => At(state) is not { } session || session.Failed || (!session.Won && session.ReadyCells().Count == 0);

    public object Key(int[] state) => At(state)?.Digest() ?? "";

    /// <summary>How many of the piece's colour the row holds: the careful order takes those first, the careless one last.</summary>
    public double RowMatch(int[] state, int cell)
    {
        if (At(state) is not { Manager.JamGridMono: { } grid } session)
        {
            return 0;
        }
        var color = JamBot.Pieces(grid).FirstOrDefault(p => p.index == cell && p.VirusState == GameLogic.VirusState.Idle)?.virusColor ?? -1;
        return session.Manager.Board!.GetPlaceColorInfo().Count(c => c == color);
    }

    public void Dispose()
    {
        _session?.Dispose();
        _session = null;
    }

    private bool Extends(int[] taps) => _at.Count <= taps.Length && _at.SequenceEqual(taps.Take(_at.Count));

    private void Restart()
    {
        Dispose();
        _session = JamSession.Start(_files, _level, new JamPlaySettings().Seed, Players.JamPanel.PlaySpeed, out _);
        _session?.Settle();
        _at.Clear();
    }
}
