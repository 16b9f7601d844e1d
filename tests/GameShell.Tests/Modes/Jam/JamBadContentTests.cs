/*
 * Plays two faulty levels from a temporary folder to show how far each fault reaches: an
 * unreadable map file stops its level with a reason, while a bad item is logged and left out and
 * the rest is played. The constructor writes the files and makes the folder the process-wide
 * default; Dispose puts the former default back and deletes the folder.
 */
using Engine;
using GameLogic;
using GameShell.Modes.Jam;
using GameShell.Puzzles;
using Orrin.Levels;
using Xunit;

namespace GameShell.Tests.Modes.Jam;

public sealed class JamBadContentTests : IDisposable
{
    /// <summary>
    /// The process id keeps test runs going on at the same time out of each other's folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"pellam-jam-content-{Environment.ProcessId}");
    private readonly JamLevelFiles _saved = JamLevelFiles.Default;

    public JamBadContentTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "maps"));
        Directory.CreateDirectory(Path.Combine(_folder, "terrain"));
        File.WriteAllText(Path.Combine(_folder, "levels.json"), "{\"levels\": [{\"maps\": [1]}, {\"maps\": [2]}]}");
        File.WriteAllText(Path.Combine(_folder, "maps", "1.json"), "{\"gridSize\": 4, \"items\": [");
        // Valid JSON, so the map file is the one that cannot be read.
        File.WriteAllText(Path.Combine(_folder, "terrain", "1.json"), "{\"uniqueColorsCount\": 1, \"cellInfo\": []}");
        // Level 2: one item outside the grid and one on cell 0 are skipped; three pieces in the exit row remain.
        File.WriteAllText(Path.Combine(_folder, "maps", "2.json"),
            "{\"gridSize\": 4, \"items\": [{\"cell\": 99}, {\"cell\": 0}, {\"cell\": 12}, {\"cell\": 13}, {\"cell\": 14}]}");
        File.WriteAllText(Path.Combine(_folder, "terrain", "2.json"),
            "{\"uniqueColorsCount\": 1, \"cellInfo\": [{\"index\": 12, \"walkable\": true}, {\"index\": 13, \"walkable\": true}, {\"index\": 14, \"walkable\": true}]}");
        JamLevelFiles.Default = new JamLevelFiles(_folder);
    }

    public void Dispose()
    {
        JamLevelFiles.Default = _saved;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_broken_level_file_is_reported_on_screen_and_a_bad_cell_is_skipped()
    {
        var runtime = new Runtime();
        var log = new CaptureLogSink();
        // Set before the first play, since both levels are judged by their log lines.
        Log.SetSinks(log);
        try
        {
            var broken = new LevelSession(1);
            new JamMode().Play(broken);
            Assert.Equal(LevelOutcome.CannotPlay, broken.Outcome);
            // The words on the "cannot be played" card name the level and the broken file.
            Assert.Contains("Level 1 cannot be played: ", broken.Reason, StringComparison.Ordinal);
            Assert.Contains("maps/1.json", broken.Reason, StringComparison.Ordinal);
            Assert.Contains(log.Messages, m => m.StartsWith("Jam: maps/1.json: not valid JSON", StringComparison.Ordinal));

            new JamMode().Play(new LevelSession(2));
            Assert.True(JamManager.GetSingleton().InGame());
            // Five items less the two skipped.
            Assert.Equal(3, JamManager.GetSingleton().GetGridItemCount());
            // A grid of 4 has 16 cells, 0 to 15, and cell 0 may hold nothing, which leaves 1 to
            // 15. The number in items[...] is the item's place in the file's list, counted from 0.
            Assert.Contains("Jam: sub-level 2: items[0] names cell 99, outside 1..15; left out.", log.Messages);
            Assert.Contains("Jam: sub-level 2: items[1] names cell 0, outside 1..15; left out.", log.Messages);
        }
        finally
        {
            JamManager.GetSingleton().ExitGame();
            runtime.Shutdown();
            Log.SetSinks(new ConsoleLogSink());
        }
    }
}
