using System.Numerics;
using Engine;

namespace GameShell.Editor;

/// <summary>
/// Where the editing screen's parts go, in layout pixels of the window: bars across the top; in a tall window the
/// verdict under them and the tools along the bottom, in a wide one the verdict in a column on the left and the tools
/// on the right; the board takes what is left. The notice line sits over the tools.
/// </summary>
internal sealed record EditorLayout(bool Wide, UIPlace Verdict, UIPlace Tools, UIPlace Notice, UIPlace Board, Vector2 ToolSize, int ProblemLines)
{
    public const float TopBarHeight = 84f;
    public const float ActionRowHeight = 60f;
    private const float WideFrom = 1000f;
    private const float VerdictHeight = 112f;
    private const float ToolHeight = 250f;
    private const float NoticeHeight = 34f;
    private const float VerdictWidth = 420f;
    private const float ToolWidth = 540f;

    public static float Bars => TopBarHeight + ActionRowHeight;

    /// <summary>The layout for the window as it is now.</summary>
    public static EditorLayout ForWindow()
    {
        var scale = UICanvas.ScaleFor(Engine.Screen.Width, Engine.Screen.Height, UICanvas.DefaultReferenceSize);
        return For(new Vector2(Engine.Screen.Width / scale, Engine.Screen.Height / scale));
    }

    public static EditorLayout For(Vector2 window)
    {
        var top = Bars;
        if (window.X >= WideFrom)
        {
            var height = window.Y - top;
            return new EditorLayout(
                Wide: true,
                Verdict: new UIPlace(Vector2.Zero, Vector2.Zero, new Vector2(VerdictWidth / 2f, height / 2f), new Vector2(VerdictWidth, height)),
                Tools: new UIPlace(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-ToolWidth / 2f, (height - NoticeHeight) / 2f), new Vector2(ToolWidth, height - NoticeHeight)),
                Notice: new UIPlace(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-ToolWidth / 2f, height - (NoticeHeight / 2f)), new Vector2(ToolWidth, NoticeHeight)),
                Board: UIPlace.Span(Vector2.Zero, Vector2.One, position: new Vector2((VerdictWidth - ToolWidth) / 2f, -top / 2f), size: new Vector2(-(VerdictWidth + ToolWidth), -top)),
                ToolSize: new Vector2(ToolWidth, height - NoticeHeight),
                ProblemLines: 8);
        }
        var below = ToolHeight + NoticeHeight;
        return new EditorLayout(
            Wide: false,
            Verdict: UIPlace.Span(new Vector2(0f, 1f), Vector2.One, position: new Vector2(0f, -top - (VerdictHeight / 2f)), size: new Vector2(0f, VerdictHeight)),
            Tools: UIPlace.Span(Vector2.Zero, new Vector2(1f, 0f), position: new Vector2(0f, ToolHeight / 2f), size: new Vector2(0f, ToolHeight)),
            Notice: UIPlace.Span(Vector2.Zero, new Vector2(1f, 0f), position: new Vector2(0f, ToolHeight + (NoticeHeight / 2f)), size: new Vector2(0f, NoticeHeight)),
            Board: UIPlace.Span(Vector2.Zero, Vector2.One, position: new Vector2(0f, (below - top - VerdictHeight) / 2f), size: new Vector2(0f, -(top + VerdictHeight + below))),
            ToolSize: new Vector2(window.X, ToolHeight),
            ProblemLines: 2);
    }
}
