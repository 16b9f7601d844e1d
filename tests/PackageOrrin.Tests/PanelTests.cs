/*
 * Tests two pieces of the game's interface against a running or hand-built board: the button panel
 * and the tip that shows sample pieces. Components are created and their fields filled in first,
 * then one Step lets them run, and only then are clicks or materials checked. The panel test works
 * through a played level, the tip test through a board registered with the shared manager.
 */
using Engine;
using GameLogic;
using PackageOrrin.Tests.Fixtures;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class PanelTests
{
    [Fact]
    public void The_panel_buttons_call_the_controller_and_undo_on_an_empty_row_changes_nothing()
    {
        using var game = JamGame.Play(Levels.TwoColors);
        var panelObject = new SceneObject("Panel");
        var panel = panelObject.AddComponent<GamePanel>();
        var canvas = UIBuilder.Canvas("UI");
        UIButton Button(string name) => UIBuilder.Button(canvas.Node, name, name, Color.White, default, default, default);
        panel.undo = Button("undo");
        panel.replace = Button("replace");
        panel.replay = Button("replay");
        panel.shuffle = Button("shuffle");
        panel.back = Button("back");
        // The buttons are assigned before this first frame, so the panel finds them when it starts
        // running.
        game.Step();

        panel.undo.Click();
        Assert.Empty(game.RowColors());
        Assert.True(JamGame.Manager.InGame());
        panel.back.Click();
        // Undo left no event behind: the list holds only the level start and the unload caused by
        // the back button.
        Assert.Equal(new[] { "after start", "unload" }, game.Events);
        panel.shuffle.Click();
        Assert.True(game.Grid.onShuffle);
    }

    /// <summary>
    /// The tip has seven meshes. Five pieces do not fill them, so the fixed example appears; seven
    /// pieces do, and their own colours i % 5 are shown, wrapping to 0 and 1 at the end.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 2, 2, 4, 4, 1, 1, 3 })]
    [InlineData(7, new[] { 0, 1, 2, 3, 4, 0, 1 })]
    public void The_tip_shows_the_row_when_it_fills_every_mesh_and_the_example_otherwise(int inRow, int[] expected)
    {
        using var game = new JamGame();
        var materials = Enumerable.Range(1, 10).Select(n => new Material("virus" + n)).ToArray();
        JamGame.Manager.RegisterJamTriggerEvents(new JamTriggerEvents(null, null, null, null, null, null, null, null, null,
            path => materials.FirstOrDefault(m => path.EndsWith("/" + m.Name, StringComparison.Ordinal))));
        var board = Copies.Copy(game.BoardTemplate).GetComponent<Board>()!;
        JamGame.Manager.Board = board;
        for (var i = 0; i < inRow; i++)
        {
            var piece = new SceneObject("piece" + i).AddComponent<TestPiece>();
            piece.virusColor = i % 5;
            board.slots[i].SetItem(piece);
        }
        var tipObject = new SceneObject("Tip");
        var tip = tipObject.AddComponent<TipReplace>();
        tip.meshes = Enumerable.Range(0, 7).Select(i => SceneObject.Create("mesh" + i, tipObject.Node).AddComponent<MeshRenderer>()).ToArray();

        game.Step();

        // Turns each material back into its colour number, since virus1 is at index 0. A mesh with
        // none of these materials would read -1 and fail the comparison.
        Assert.Equal(expected, tip.meshes.Select(m => Array.IndexOf(materials, m.Material)));
    }
}
