/*
 * Opens the editor on both puzzles at three window sizes and works through four tools each, one
 * after another in the same editor. After every press it steps the editor and measures what is
 * then on screen: nothing may lie outside the window, and no label may be fitted too small to
 * read.
 */
using Engine;
using GameShell.Tests.Screens;
using Xunit;

namespace GameShell.Tests.Editor;

/// <summary>The editor with each of its tools open, at a phone's window, a small one and a wide desktop one: nothing past the window, no text squeezed unreadable.</summary>
public sealed class EditorLayoutTests
{
    public static TheoryData<string, int, int> Windows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var puzzle in new[] { "screw", "jam" })
        {
            data.Add(puzzle, 540, 960);
            data.Add(puzzle, 360, 640);
            data.Add(puzzle, 1280, 720);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryToolOfTheEditorFitsTheWindow(string puzzle, int width, int height)
    {
        using var editor = new EditorHarness(puzzle, width, height);
        var tools = puzzle == "screw"
            ? new[] { "ToolPlate", "ToolScrew", "ToolHinge", "ToolBoxes" }
            : new[] { "Brush Key", "Brush Pin", "Brush Spawner", "Brush Ice" };
        foreach (var tool in tools)
        {
            // A tool that can't be pressed fails here by name; otherwise the previous tool's
            // screen would be measured again and pass.
            Assert.True(editor.Press(tool), tool);
            editor.Step(2);

            Assert.Empty(ScreenBounds.OutsideWindow(editor.Runtime));
            var labels = new List<UIGraphic>();
            UIDrawOrder.Collect(editor.Runtime, labels);
            // The size checked is the fitted one, after shrinking to the label's space. Empty
            // labels are skipped because they draw nothing to read.
            Assert.All(labels.OfType<UILabel>().Where(l => l.Text.Length > 0), l => Assert.True(l.Fitted.FontSize >= 9f, $"{tool}: \"{l.Text}\" is drawn at {l.Fitted.FontSize} px"));
        }
    }
}
