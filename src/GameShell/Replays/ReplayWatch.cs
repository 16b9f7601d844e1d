using Engine;
using GameShell.Puzzles;
using GameShell.Screens;
using GameShell.Shell;

namespace GameShell.Replays;

/// <summary>Opens a replay from a file ("--replay FILE", "Watch" on the win and lose cards); a file that cannot be played is said on a card and in the log, and the game goes on.</summary>
internal static class ReplayWatch
{
    /// <param name="asked">The puzzle and level of the command line, for a script that names none.</param>
    public static void Open(ShellGame game, string path, (IPuzzleMode Mode, int Level)? asked = null)
    {
        if (ReplaySource.Open(game.Modes, path, asked, out var refusal) is { } plan)
        {
            game.Stack.Push(new ReplayScreen(game, plan));
            return;
        }
        Log.Error("Replays: " + refusal);
        game.Stack.Push(new NoticeCard(game, "Replay", refusal!));
    }

    /// <summary>True when the level on the card has an attempt to watch (the one just played).</summary>
    public static bool CanWatch(ShellGame game, LevelScreen level) => game.Attempts.IsRecording(level.Session);

    /// <summary>"Watch" on a level's card: the level is left for its map, and the attempt just played is replayed over it.</summary>
    public static void Watch(ShellGame game, LevelScreen level)
    {
        if (game.Attempts.FileOf(level.Session) is not { } path)
        {
            return;
        }
        level.BackToMap();
        // After the level has gone and its attempt has been written for the last time.
        Runtime.Current.Post(() => Open(game, path));
    }
}
