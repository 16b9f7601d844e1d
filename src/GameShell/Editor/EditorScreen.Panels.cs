/*
 * Builds the title bar, action row, verdict panel and notice line of the level editor from the
 * state the LevelEditor holds at that moment. Build sets _layout first and then calls the three
 * builders, which place their parts by it. Texts, colours and enabled states are worked out once
 * per build: a change in the editor raises Changed, which sets _needsRebuild, and Frame then
 * rebuilds the screen. Button clicks run the screen's own methods, which act on the LevelEditor or
 * push another screen.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Screens;

namespace GameShell.Editor;

/// <summary>The editing screen's own parts: the title and action bars, the verdict panel and the notice line.</summary>
internal sealed partial class EditorScreen
{
    private static readonly Color BarColor = new(0.05f, 0.06f, 0.12f);
    private static readonly Color PanelColor = new(0.08f, 0.09f, 0.17f);
    private static readonly Color Pending = new(1f, 0.84f, 0.45f);
    private static readonly Color Fine = new(0.55f, 0.9f, 0.6f);
    private static readonly Color Wrong = new(1f, 0.55f, 0.5f);
    private static readonly Color Quiet = new(0.75f, 0.78f, 0.9f);

    private void BuildBars()
    {
        var top = UIBuilder.Image(Root, "TopBar", BarColor, UIPlace.Span(new Vector2(0f, 1f), Vector2.One, position: new Vector2(0f, -EditorLayout.TopBarHeight / 2f), size: new Vector2(0f, EditorLayout.TopBarHeight)));
        Keep(ScreenKit.IconButton(top.Node, "Back", Icon.Back, "", ShellColors.Quiet, UIPlace.At(new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(60f, 60f))), Back);
        // With 120 units taken off each side and a shift of 40 to the left, the title keeps 80
        // clear on the left, past Back's edge at 74, and 160 on the right, past Play's at 142.
        var title = ScreenKit.Text(top.Node, "Title", Title, 30f, new Color(1f, 0.92f, 0.6f), UIPlace.Span(Vector2.Zero, Vector2.One, position: new Vector2(-40f, 0f), size: new Vector2(-240f, -16f)));
        title.Weight = FontWeight.SemiBold;
        Keep(ScreenKit.IconButton(top.Node, "Play", Icon.Play, "Play", ShellColors.Good, UIPlace.At(new Vector2(1f, 0.5f), new Vector2(-76f, 0f), new Vector2(132f, 60f))), Playtest);

        var actions = UIBuilder.Image(Root, "Actions", PanelColor, UIPlace.Span(new Vector2(0f, 1f), Vector2.One, position: new Vector2(0f, -EditorLayout.TopBarHeight - (EditorLayout.ActionRowHeight / 2f)), size: new Vector2(0f, EditorLayout.ActionRowHeight)));
        // Enabled is read now, so Undo and Redo follow the history only because each change
        // rebuilds the screen. Save stays enabled while rules are broken, and then says why it
        // refuses.
        var buttons = new (string Name, string Text, Action OnClick, bool Enabled)[]
        {
            ("New", "New", New, true),
            ("Open", "Open", OpenCard, _content is not null),
            ("Undo", "Undo", Undo, _editor.CanUndo),
            ("Redo", "Redo", Redo, _editor.CanRedo),
            ("Save", "Save", () => Save(asNew: false), _content is not null),
            ("SaveNew", "Save new", () => Save(asNew: true), _content is not null),
        };
        const float Width = 84f;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, text, onClick, enabled) = buttons[i];
            // Centres the row: six buttons 88 apart give x from -2.5 * 88 = -220 to 220.
            var x = (i - ((buttons.Length - 1) / 2f)) * (Width + 4f);
            var button = Keep(ScreenKit.Button(actions.Node, name, text, ShellColors.Quiet, UIPlace.At(ScreenKit.Centre, new Vector2(x, 0f), new Vector2(Width, 46f))), onClick);
            button.Interactable = enabled;
            button.Label!.FontSize = 22f;
        }
    }

    private void BuildVerdict()
    {
        var panel = UIBuilder.Image(Root, "Verdict", PanelColor, _layout.Verdict);
        var problems = _editor.Problems;
        var lines = new List<(string Text, Color Color)>();
        if (problems.Count == 0)
        {
            lines.Add(("Rules: the level keeps every rule.", Fine));
        }
        else
        {
            lines.Add(($"Rules: {Count(problems.Count, "problem")}, marked red on the board", Wrong));
            // With room for 3 of 5 problems, three are listed and the next line reads "and 2
            // more".
            lines.AddRange(problems.Take(_layout.ProblemLines).Select(p => ("- " + Sentence(p.Text), Wrong)));
            if (problems.Count > _layout.ProblemLines)
            {
                lines.Add(($"  and {problems.Count - _layout.ProblemLines} more", Wrong));
            }
        }
        var verdict = _editor.Verdict;
        // Goes in at the front so that index 0, set in semi-bold below, is the solver's line.
        lines.Insert(0, ("Solver: " + verdict.Summary, verdict.Verdict switch
        {
            SolverVerdict.Winnable => Fine,
            SolverVerdict.NotWinnable => Wrong,
            SolverVerdict.NotJudged => Quiet,
            _ => Pending,
        }));
        var height = _layout.Verdict.Size.Y;
        // There are at least two lines here, so the divisor is not zero. In the narrow layout, six
        // lines in a height of 128 get (128 - 8) / 6 = 20 each instead of 30.
        var lineHeight = _layout.Wide ? 56f : MathF.Min(30f, (height - 8f) / lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var (text, color) = lines[i];
            var label = ScreenKit.Text(panel.Node, "Line" + i.ToString(CultureInfo.InvariantCulture), text, _layout.Wide ? 22f : 20f, color,
                UIPlace.Span(new Vector2(0f, 1f), Vector2.One, position: new Vector2(0f, -6f - (lineHeight * (i + 0.5f))), size: new Vector2(-24f, lineHeight)));
            label.Alignment = TextAlignment.Left;
            label.Fit = _layout.Wide ? TextFit.Wrap : TextFit.Shrink;
            label.Weight = i == 0 ? FontWeight.SemiBold : FontWeight.Regular;
        }
    }

    private void BuildNotice()
    {
        var back = UIBuilder.Image(Root, "Notice", BarColor, _layout.Notice);
        // Pointer takes a press for the board only when the raycast hits _surface, so the notice
        // must not catch it.
        back.RaycastTarget = false;
        var text = _editor.Notice ?? (_editor.Solving ? "The solver is working on the level..." : "Tap the board to edit; P play-tests, Ctrl+Z undoes.");
        var label = ScreenKit.Text(back.Node, "NoticeText", text, 19f, _editor.Notice is null ? Quiet : Pending);
        label.Padding = new Vector2(10f, 4f);
    }

    private void OpenCard()
    {
        if (_content is null)
        {
            return;
        }
        // The card pops itself before it calls back, so the question about unsaved changes is
        // pushed onto the editor, and only after a level was chosen.
        Stack?.Push(new OpenLevelCard(_game, _puzzle.Title, _puzzle.LevelCount(_content), level => AfterAsking("Open", "Open another level? The changes since the last save are lost.", () => Open(level))));
    }

    // The rules speak in lower case, as log lines do; on screen each starts as a sentence.
    private static string Sentence(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
