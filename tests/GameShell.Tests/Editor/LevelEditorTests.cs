/*
 * Tests the editor's undo history, rule checks, solver verdicts and saved mark without any puzzle
 * or window, using a draft that is just a word. Edits change the draft through the editor, which
 * takes snapshots for undo and starts a judgement when the rules hold. The solver runs off the
 * frame, so a test that needs its answer calls Settle, which keeps giving the editor frames until
 * it stops solving. The draft's special words and counters let each test steer the solver and see
 * what it did.
 */
using GameShell.Editor;
using Xunit;

namespace GameShell.Tests.Editor;

public sealed class LevelEditorTests
{
    [Fact]
    public void UndoAndRedoWalkTheEditsAndANewEditDropsWhatWasUndone()
    {
        using var editor = new LevelEditor(new WordDraft(), new SolverWatch(settleFrames: 0));
        var draft = (WordDraft)editor.Draft;
        // The history becomes empty, a, ab, abc. Two undos lead back to a and one redo to ab, so
        // abc is still waiting to be redone when x is typed and must be dropped.
        foreach (var word in new[] { "a", "ab", "abc" })
        {
            editor.Edit(() => draft.Set(word));
        }

        Assert.True(editor.Undo());
        Assert.True(editor.Undo());
        Assert.Equal("a", draft.Text);
        Assert.True(editor.Redo());
        Assert.Equal("ab", draft.Text);

        editor.Edit(() => draft.Set("x"));
        Assert.False(editor.CanRedo);
        Assert.False(editor.Redo());
        Assert.Equal("There is nothing to redo.", editor.Notice);
        Assert.True(editor.Undo());
        Assert.Equal("ab", draft.Text);
    }

    [Fact]
    public void ARefusedEditOrOneThatChangesNothingAddsNoUndoStep()
    {
        using var editor = new LevelEditor(new WordDraft(), new SolverWatch(settleFrames: 0));
        var draft = (WordDraft)editor.Draft;

        // An edit that returns text is refused, and the text becomes the notice.
        Assert.False(editor.Edit(() => "Not now."));
        Assert.Equal("Not now.", editor.Notice);
        // Setting the empty word on an empty draft is accepted and clears the old notice, but the
        // level is unchanged, so it must leave neither an undo step nor an unsaved mark.
        Assert.True(editor.Edit(() => draft.Set("")));
        Assert.Null(editor.Notice);

        Assert.False(editor.CanUndo);
        Assert.False(editor.Unsaved);
    }

    [Fact]
    public void TheRulesVerdictFollowsEveryEditAndUndoAndABrokenLevelIsNotSolved()
    {
        using var editor = new LevelEditor(new WordDraft(), new SolverWatch(settleFrames: 0));
        var draft = (WordDraft)editor.Draft;

        editor.Edit(() => draft.Set("bad"));
        Assert.Equal("\"bad\" is a bad word", Assert.Single(editor.Problems).Text);
        // A level that breaks a rule is not given to the solver at all, which is a different
        // verdict from one still being checked.
        Assert.Equal(SolverVerdict.NotJudged, editor.Verdict.Verdict);

        editor.Undo();
        Assert.Empty(editor.Problems);
        Assert.True(editor.Solving);
    }

    [Fact]
    public void TheSolverAnswersOffTheFrameAndAnUndoneLevelKeepsItsAnswer()
    {
        // With two frames to settle, the verdict straight after an edit is still Checking.
        using var editor = new LevelEditor(new WordDraft(), new SolverWatch(settleFrames: 2));
        var draft = (WordDraft)editor.Draft;
        editor.Edit(() => draft.Set("abc"));
        Assert.Equal(SolverVerdict.Checking, editor.Verdict.Verdict);

        Settle(editor);
        Assert.Equal((SolverVerdict.Winnable, 3), (editor.Verdict.Verdict, editor.Verdict.SolutionLength));

        // No frame passes between this edit and its undo, so abcd is never judged. The answer for
        // abc must come back at once from what was remembered: the count of judgements stays at 1.
        editor.Edit(() => draft.Set("abcd"));
        editor.Undo();
        Assert.Equal((SolverVerdict.Winnable, 3), (editor.Verdict.Verdict, editor.Verdict.SolutionLength));
        Assert.Equal(1, draft.Judged);
    }

    [Fact]
    public void AnEditWhileTheSolverWorksCancelsItsJudgementAndOnlyTheLastLevelIsAnswered()
    {
        using var editor = new LevelEditor(new WordDraft { Slow = true }, new SolverWatch(settleFrames: 0));
        var draft = (WordDraft)editor.Draft;
        editor.Edit(() => draft.Set("ab"));
        // This frame lets the judgement of ab begin. As a slow word shorter than five letters, it
        // runs until it is cancelled.
        editor.Frame();

        editor.Edit(() => draft.Set("abcde"));
        Settle(editor);

        // The cancelled judgement of ab still returns a report of length 2, so 5 shows that the
        // late answer was not taken for the current level.
        Assert.Equal(5, editor.Verdict.SolutionLength);
        // The worker notices the cancellation in its own time, hence a wait with a limit rather
        // than a plain check.
        Assert.True(draft.Cancelled.Wait(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void ASolverThatThrowsIsAnUnknownVerdictWithTheReason()
    {
        using var editor = new LevelEditor(new WordDraft(), new SolverWatch(settleFrames: 0));
        var draft = (WordDraft)editor.Draft;
        editor.Edit(() => draft.Set("boom"));

        Settle(editor);

        Assert.Equal(SolverVerdict.Unknown, editor.Verdict.Verdict);
        Assert.Contains("the solver failed: InvalidOperationException: boom", editor.Verdict.Note, StringComparison.Ordinal);
    }

    [Fact]
    public void SavingMarksTheLevelAsSavedUntilTheNextEdit()
    {
        using var editor = new LevelEditor(new WordDraft(), new SolverWatch(settleFrames: 0));
        var draft = (WordDraft)editor.Draft;
        editor.Edit(() => draft.Set("ab"));
        Assert.True(editor.Unsaved);

        editor.Saved("Saved.");
        Assert.False(editor.Unsaved);
        Assert.Equal("Saved.", editor.Notice);

        // Undo moves the level away from the saved word ab back to the empty one, so it counts as
        // unsaved just as an edit does.
        editor.Undo();
        Assert.True(editor.Unsaved);
    }

    /// <summary>
    /// Gives the editor frames, with a 5 ms sleep after each for the solver's thread, until it has
    /// an answer. It gives up after 2000 rounds, about ten seconds, and then fails instead of
    /// hanging.
    /// </summary>
    private static void Settle(LevelEditor editor)
    {
        for (var i = 0; editor.Solving && i < 2000; i++)
        {
            editor.Frame();
            Thread.Sleep(5);
        }
        Assert.False(editor.Solving);
    }

    // A level that is a word: "bad" breaks the rules, the solution is as long as the word.
    private sealed class WordDraft : ILevelDraft
    {
        public string Text { get; private set; } = "";

        public bool Slow { get; init; }

        public int Judged { get; private set; }

        public ManualResetEventSlim Cancelled { get; } = new();

        /// <summary>
        /// Returning null tells the editor that the edit was accepted; the word is set without any
        /// checks.
        /// </summary>
        public string? Set(string text)
        {
            Text = text;
            return null;
        }

        public string Snapshot() => Text;

        public void Restore(string snapshot) => Text = snapshot;

        public IReadOnlyList<LevelProblem> Problems() =>
            Text == "bad" ? new[] { new LevelProblem("\"bad\" is a bad word") } : Array.Empty<LevelProblem>();

        /// <summary>
        /// The word is copied here, when the judgement is asked for, so later edits can't change
        /// what a running solver sees.
        /// </summary>
        public Func<CancellationToken, SolverReport> Judge()
        {
            var text = Text;
            var slow = Slow && text.Length < 5;
            return token =>
            {
                // Counts judgements that really ran, not calls to Judge.
                Judged++;
                if (text == "boom")
                {
                    throw new InvalidOperationException("boom");
                }
                while (slow && !token.IsCancellationRequested)
                {
                    Thread.Sleep(1);
                }
                if (token.IsCancellationRequested)
                {
                    Cancelled.Set();
                }
                return new SolverReport(SolverVerdict.Winnable, text.Length);
            };
        }
    }
}
