using Engine.Replays;

namespace GameShell.Tests.Replays;

/// <summary>
/// Level 1 of each puzzle won in the window by the game's own player (--autoplay on the fixed-step host), recorded
/// as a player's attempt is; once for all the tests that replay it.
/// </summary>
public sealed class RecordedAttempts : IDisposable
{
    private readonly Dictionary<string, (string Path, IReadOnlyList<string> Lines)> _attempts = new();

    public string Folder { get; } = ShellRuntime.NewDataFolder();

    /// <summary>The attempt of <paramref name="puzzle"/> level 1 and the event lines the game wrote down for it.</summary>
    public (string Path, IReadOnlyList<string> Lines, RecordedAttempt Attempt) Of(string puzzle)
    {
        if (!_attempts.TryGetValue(puzzle, out var recorded))
        {
            recorded = Record(puzzle);
            _attempts[puzzle] = recorded;
        }
        var attempt = AttemptFile.Read(File.ReadAllText(recorded.Path), out var problem) ?? throw new InvalidOperationException(problem);
        return (recorded.Path, recorded.Lines, attempt);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private (string, IReadOnlyList<string>) Record(string puzzle)
    {
        var data = Path.Combine(Folder, puzzle);
        using var window = new ShellWindow(data, "--" + puzzle, "1", "--autoplay");
        window.Run(540, 960, 3000, () =>
        {
            if (!window.Started)
            {
                return false;
            }
            // Before the level starts, in the frame after the game shell came up.
            window.Game.Attempts.KeepLines = true;
            return window.Game.Attempts.LastWritten is { } last && last.Contains(puzzle + "-1", StringComparison.Ordinal);
        });
        var path = window.Game.Attempts.LastWritten ?? throw new InvalidOperationException($"no {puzzle} attempt was written");
        return (path, window.Game.Attempts.LinesOf(path));
    }
}
