/*
 * Plays seeded games on the shipped screw and jam levels and asks, at each state, whether the game
 * would warn that there is no way out. Warnings are collected during a play and judged only when
 * it has ended, because a later win is what proves one false. The screw test also searches each
 * warned state again with ten times the node budget, while the jam test goes by the outcome of the
 * play. The play number seeds the random moves and picks the level, so a failure message that
 * names the play is enough to repeat it.
 */
using System.Globalization;
using Engine.Search;
using GameShell.Modes.Screw;
using Levels.Jam;
using Levels.Screw;
using Orrin.Levels;
using Orrin.Solving;
using Torvane.Solving;
using Xunit;
using Xunit.Abstractions;

namespace Levels.Tests;

/// <summary>
/// The "no way out" warning never comes on a state that can still be won: over seeded plays of the shipped levels
/// (the solver's first choice most of the time, any move else), every state is judged as the game judges it, and a
/// warned state must be one the play did not go on to win and the hint's search, with a larger budget, cannot win.
/// HINTS_STATES=N sets how many states each puzzle plays (screw 10,000 and jam 300 by default, from a fixed seed).
/// </summary>
public sealed class NoFalseAlarmTests
{
    private readonly ITestOutputHelper _output;

    public NoFalseAlarmTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void TheScrewWarningNeverComesOnAStateThatCanStillBeWon()
    {
        var folder = LevelBuilder.ScrewFolder;
        var levels = ScrewLevelSource.ShippedIds(folder).Select(id => ScrewLevelSource.Open(id.ToString(CultureInfo.InvariantCulture), folder).Level!).ToArray();
        var (states, warned) = (0, 0);
        // The count is looked at only between plays, so the last play runs to its end and the
        // total can pass the target.
        for (var play = 0; states < States(10_000); play++)
        {
            var level = levels[play % levels.Length];
            var random = new Random(play);
            var puzzle = new ScrewPuzzle(level, colliders: ScrewColliders.Traced);
            var chooser = new ScrewSolver(puzzle);
            var game = new ScrewAdvisor(level, ScrewColliders.Traced);
            var warnings = new List<ScrewState>();
            var state = puzzle.Start;
            while (!puzzle.IsWon(state) && !puzzle.IsLost(state) && puzzle.Moves(state) is { Count: > 0 } moves)
            {
                states++;
                // A warning needs both parts: the verdict, and a search that was not stopped
                // early. A NotWinnable with any other Stop is not counted.
                if (game.WayOut(ScrewPosition.Of(puzzle, state), SearchBudget.Nodes(20_000)) is { Verdict: SearchVerdict.NotWinnable, Stop: SearchStop.None })
                {
                    warnings.Add(state);
                }
                // A draw of 0.65 takes the solver's first choice and one of 0.9 takes any legal
                // move, so plays also wander into states a good player would avoid.
                state = puzzle.Take(state, random.NextDouble() < 0.7 ? chooser.Preferred(state)[0] : moves[random.Next(moves.Count)]);
            }
            foreach (var lost in warnings)
            {
                Assert.False(puzzle.IsWon(state), $"play {play}: warned on a state the play went on to win");
                Assert.NotEqual(SearchVerdict.Winnable, new ScrewSolver(puzzle).Solve(lost, SearchBudget.Nodes(200_000)).Verdict);
            }
            warned += warnings.Count;
        }
        _output.WriteLine($"screw: {states} states, {warned} warned");
        // Without a single warning the loop above would have judged nothing and still passed.
        Assert.True(warned > 0, "no state was ever warned: the test proves nothing");
    }

    [Fact]
    public void TheJamWarningNeverComesOnAStateThatCanStillBeWon()
    {
        var files = new JamLevelFiles(Path.Combine(LevelBuilder.ContentRoot(), "jam"));
        var count = files.LevelCount;
        var (states, warned) = (0, 0);
        var verdicts = new Dictionary<string, int>();
        var (plays, lost) = (0, 0);
        for (var play = 0; states < States(300); play++)
        {
            // Jam levels are numbered from 1, so play 0 takes level 1 and play number count comes
            // round to level 1 again.
            var level = 1 + (play % count);
            var random = new Random(play);
            var steps = new List<JamStep>();
            var warnings = new List<int>();
            using var session = JamSession.Start(files, level, new JamPlaySettings(PieceSpeed: Players.JamPanel.PlaySpeed), out _)!;
            session.Settle();
            while (!session.Ended && JamPosition.Read(session.Manager, level, steps) is { } position && session.ReadyCells() is { Count: > 0 } cells)
            {
                states++;
                // The question is put at the same piece speed as the session being played; the
                // copy leaves the position read from the session as it was.
                var asked = position with { Play = position.Play with { PieceSpeed = Players.JamPanel.PlaySpeed } };
                var answer = Levels.Advice.Worker.Run(() => JamSolver.For(files, asked).Solve(asked, SearchBudget.Nodes(200)));
                var seen = $"{answer.Verdict}/{answer.Stop}";
                verdicts[seen] = verdicts.GetValueOrDefault(seen) + 1;
                if (answer is { Verdict: SearchVerdict.NotWinnable, Stop: SearchStop.None })
                {
                    // Holds the number of taps made before the warned state, so 0 means the
                    // warning came on the opening board.
                    warnings.Add(steps.Count);
                }
                // About three taps in ten follow the bot, or the first ready cell when it has no
                // choice; the others are drawn from the ready cells.
                var step = JamStep.Tap(random.NextDouble() < 0.3 ? session.BotChoice() ?? cells[0] : cells[random.Next(cells.Count)]);
                step.Apply(session);
                // The next position is read from the session together with this list, so each
                // applied step has to be added or the two would tell of different plays.
                steps.Add(step);
            }
            // The message is built even when the check passes, which is why it uses
            // FirstOrDefault: First would throw on a play without warnings.
            Assert.True(warnings.Count == 0 || !session.Won, $"jam level {level}, play {play}: warned after step {warnings.FirstOrDefault()} of a play that went on to win");
            warned += warnings.Count;
            plays++;
            lost += session.Failed ? 1 : 0;
        }
        _output.WriteLine($"jam: {states} states of {plays} plays ({lost} lost), {warned} warned; " + string.Join(", ", verdicts.Select(v => $"{v.Key} {v.Value}")));
    }

    /// <summary>
    /// One variable sets the number for both puzzles. Text that is no plain whole number, such as
    /// "10,000", and zero or less fall back to the given default.
    /// </summary>
    private static int States(int otherwise) =>
        int.TryParse(Environment.GetEnvironmentVariable("HINTS_STATES"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : otherwise;
}
