/*
 * Checks the screw level draft without a screen: loading and writing levels, numbering screws,
 * hanging plates, making boxes and naming problems. An edit returns null when it is made and a
 * sentence with the reason when it is refused, and the tests lean on that. Snapshot gives the
 * draft as text, so comparing two snapshots shows whether anything changed. One test wraps the
 * draft in a LevelEditor, whose solver verdict arrives over later frames and has to be waited for
 * with Settle. The two tables at the end feed refused edits and spoiled levels to one theory each.
 */
using System.Numerics;
using GameShell.Editor;
using GameShell.Modes.Screw;
using GameShell.Modes.Screw.Editor;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes.Screw.Editor;

public sealed class ScrewDraftTests
{
    /// <summary>
    /// One case for each shipped level, numbered from 1 up to the count, so a level added to that
    /// run is tested without a change here.
    /// </summary>
    public static TheoryData<int> LevelIds => new(Enumerable.Range(1, ShippedLevels.Files.CountFromOne()));

    private static ScrewDraft NewDraft() => new(ScrewPalette.Build());

    // Opening a shipped level and writing it back changes nothing, and none breaks a rule the editor shows.
    [Theory]
    [MemberData(nameof(LevelIds))]
    public void EveryShippedLevelOpensWithoutAProblemAndWritesBackUnchanged(int levelId)
    {
        var text = ShippedLevels.Files.Read(levelId)!;
        var (level, _) = LevelReader.ReadText(text, null);
        var draft = NewDraft();

        draft.Load(level!);

        Assert.Empty(draft.Problems());
        // Both sides go through the writer, so the comparison is of the level's content and does
        // not depend on how the shipped text is laid out.
        Assert.Equal(LevelWriter.Write(level!), draft.Snapshot());
    }

    [Fact]
    public void ScrewsAreNumberedInPlateOrderWhateverOrderTheyWerePutIn()
    {
        var draft = NewDraft();
        draft.AddPlate("rect_long", new Vector2(0f, 0f), 0, out var first);
        draft.AddPlate("rect_short", new Vector2(0f, 2f), 1, out var second);
        draft.PutScrew(second, 1, 2);
        draft.PutScrew(first, 2, 0);
        draft.PutScrew(second, 0, 2);
        draft.PutScrew(first, 0, 1);

        var level = draft.ToLevel();

        // Plates come first in the numbering: the first plate has 0 and 1 although a screw of the
        // second was put in before them. Within a plate the numbers do not follow ascending
        // places: on the first, colour 0 at place 2 comes before colour 1 at place 0.
        Assert.Equal(new[] { new[] { 0, 1 }, new[] { 2, 3 } }, level.boards!.Select(b => b.screwIndex));
        Assert.Equal(new[] { 0, 1, 2, 2 }, level.screws!.Select(s => s.colorIndex));
        Assert.Equal((second, 1), draft.Locate(3));
    }

    [Fact]
    public void HangingAPlateKeepsOnlyItsHingeScrewAndBoxesFromScrewsTakeEveryScrewInThrees()
    {
        var draft = NewDraft();
        draft.AddPlate("square", new Vector2(-2f, -2f), 0, out var low);
        draft.AddPlate("rect_long", new Vector2(1.5f, 1f), 1, out var high);
        for (var place = 0; place < 4; place++)
        {
            draft.PutScrew(low, place, place % 2);
        }
        for (var place = 0; place < 3; place++)
        {
            draft.PutScrew(high, place, 1);
        }

        // Hanging drops the plate's other two screws, which leaves five in the level: the hinge of
        // colour 1 and the square's two of each colour. That is why the boxes below hold 3 and 2.
        Assert.Null(draft.Hang(high, 1));
        Assert.Null(draft.BoxesFromScrews());

        Assert.True(draft.Plates[high].Hinged);
        Assert.Same(draft.ScrewAt(high, 1), draft.Plates[high].Screws.Single());
        // Top layer first: the hinge screw (colour 1) opens a box; the square's colours follow in threes at most.
        Assert.Equal(new[] { (1, 3), (0, 2) }, draft.Boxes.Select(b => (b.colorIndex, b.count)));
        Assert.Empty(draft.Problems());
    }

    [Fact]
    public void ALevelBuiltByEditsIsJudgedBySolverAndAReorderedBoxQueueCanLoseIt()
    {
        using var editor = new LevelEditor(NewDraft(), new SolverWatch(settleFrames: 0));
        var draft = (ScrewDraft)editor.Draft;
        // A bar of colour 0 under a square and a bar of colour 1 that cover all its screws.
        foreach (var (shape, layer, color) in new[] { ("rect_long", 0, 0), ("square", 1, 1), ("rect_long", 2, 1) })
        {
            // The edit runs inside a lambda, so the compiler cannot see that it sets the variable;
            // the starting value is needed before the loop below may use it.
            var plate = -1;
            editor.Edit(() => draft.AddPlate(shape, new Vector2(0f, -2f), layer, out plate));
            for (var place = 0; place < ScrewPlaces.Of(shape).Count; place++)
            {
                editor.Edit(() => draft.PutScrew(plate, place, color));
            }
        }
        editor.Edit(draft.BoxesFromScrews);
        Settle(editor);
        // The solution takes ten steps, one for each screw: three on the lowest bar, four on the
        // square and three on the top bar.
        Assert.Equal((SolverVerdict.Winnable, 10), (editor.Verdict.Verdict, editor.Verdict.SolutionLength));

        // Colour 0's box first: the seven screws of colour 1 above it need more slots than there are.
        editor.Edit(() => draft.MoveBox(draft.Boxes.Count - 1, 1 - draft.Boxes.Count));
        Settle(editor);
        Assert.Equal(SolverVerdict.NotWinnable, editor.Verdict.Verdict);
    }

    /// <summary>
    /// Steps the editor until the solver has finished, sleeping 5 ms after each frame to give it
    /// real time. The limit of 4000 rounds, 20 s or more, turns a solver that never ends into a
    /// failed assertion instead of a hang.
    /// </summary>
    private static void Settle(LevelEditor editor)
    {
        for (var i = 0; editor.Solving && i < 4000; i++)
        {
            editor.Frame();
            Thread.Sleep(5);
        }
        Assert.False(editor.Solving);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the edit and the exact reason expected. The
    /// indices refer to the draft built in the theory: one long bar without screws as plate 0, and
    /// one box. Layers count from 0 in the code and from 1 in the text, so 8 is one too high.
    /// </summary>
    public static TheoryData<string, Func<ScrewDraft, string?>, string> RefusedEdits => new()
    {
        { "unknown shape", d => d.AddPlate("star", Vector2.Zero, 0, out _), "There is no plate shape \"star\"." },
        { "layer above the top", d => d.SetLayer(0, 8), "Layers run from 1 to 8." },
        { "no plate", d => d.TurnPlate(5, 15f), "Choose a plate first." },
        { "place off the shape", d => d.PutScrew(0, 3, 0), "That is not a screw place of this plate." },
        { "colour off the table", d => d.PutScrew(0, 0, 10), "That is not one of the screw colours." },
        { "hinge without a screw", d => d.Hang(0, 0), "Put a screw at that place first: the plate hangs from it." },
        { "take a missing screw", d => d.RemoveScrew(0, 1), "There is no screw at that place." },
        { "first box sooner", d => d.MoveBox(0, -1), "This box comes first already." },
        { "empty box", d => d.SetBoxCount(0, 0), "A box takes 1 to 99 screws." },
    };

    [Theory]
    [MemberData(nameof(RefusedEdits))]
    public void AnEditThatCannotBeMadeSaysWhyAndChangesNothing(string what, Func<ScrewDraft, string?> edit, string reason)
    {
        var draft = NewDraft();
        draft.AddPlate("rect_long", Vector2.Zero, 0, out _);
        draft.AddBox(0);
        var before = draft.Snapshot();

        // Compared through Assert.True so that a failure names the row.
        Assert.True(edit(draft) == reason, what);
        Assert.Equal(before, draft.Snapshot());
    }

    /// <summary>
    /// Each row spoils a draft that has no problems: one long bar with three screws of colour 0 and
    /// a box that takes them. The mark is null when there is no single place to point at, as for a
    /// level without boxes.
    /// </summary>
    public static TheoryData<string, Action<ScrewDraft>, string, EditorMark?> Problems => new()
    {
        { "no screw", d => d.AddPlate("circle_small", new Vector2(3f, -4f), 0, out _), "plate 1 has no screw", new EditorMark("plate", 1) },
        { "off the area", d => d.MovePlate(0, new Vector2(4.2f, 0f)), "plate 0 reaches outside the plate area", new EditorMark("plate", 0) },
        {
            "same layer", d =>
            {
                d.AddPlate("rect_long", new Vector2(0.5f, 0.2f), 0, out var p);
                d.PutScrew(p, 0, 0);
                // A box for the one added screw keeps holes and screws equal, four of each, so the
                // colour count does not become a problem of its own.
                d.AddBox(0, 1);
            },
            "screw 1 of plate 0 lies under plate 1 of the same layer", new EditorMark("screw", 1)
        },
        { "holes and screws", d => d.SetBoxCount(0, 2), "colour 0: the boxes hold 2 screws but the level has 3", new EditorMark("colour", 0) },
        { "no box", d => d.RemoveBox(0), "the level has no box", null },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void EachProblemPointsAtWhereItIs(string what, Action<ScrewDraft> spoil, string text, EditorMark? where)
    {
        var draft = NewDraft();
        draft.AddPlate("rect_long", Vector2.Zero, 0, out _);
        for (var place = 0; place < 3; place++)
        {
            draft.PutScrew(0, place, 0);
        }
        draft.AddBox(0);
        Assert.Empty(draft.Problems());

        spoil(draft);

        // Only the first problem is checked, because one change may break several rules; the text
        // is matched by its start, so it may go on with further detail.
        var problem = draft.Problems().First();
        Assert.True(problem.Text.StartsWith(text, StringComparison.Ordinal), $"{what}: {problem.Text}");
        Assert.Equal(where, problem.Where);
    }
}
