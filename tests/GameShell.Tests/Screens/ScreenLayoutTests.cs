using Engine;
using GameShell.Screens;
using GameShell.Tests.Shell;
using Xunit;

namespace GameShell.Tests.Screens;

/// <summary>Every screen laid out at the reference size and at a small phone's: nothing reaches past the window, no text is squeezed unreadable.</summary>
public sealed class ScreenLayoutTests : IDisposable
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in ScreenGallery.Names)
        {
            data.Add(name, 540, 960);
            data.Add(name, 360, 640);
        }
        return data;
    }

    public void Dispose() => Engine.Screen.Reset();

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_fits_the_window(string name, int width, int height)
    {
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        using var shell = new ShellHarness();
        // Twelve levels, so the map has rows to scroll.
        shell.Mode.LevelCount = 12;

        ScreenGallery.Show(shell.Game, name);
        // Long enough for the pause card, which waits for the loading screen; short of the video's end.
        shell.Run(name == "ad" ? 0.2f : 1.2f);

        // "lose-again" is the lose card a continue later.
        Assert.Equal(name == "lose-again" ? "lose" : name, shell.Top.Name);
        Assert.Empty(ScreenBounds.OutsideWindow(shell.Runtime));
        var labels = new List<UIGraphic>();
        UIDrawOrder.Collect(shell.Runtime, labels);
        Assert.All(labels.OfType<UILabel>().Where(l => l.Text.Length > 0), l => Assert.True(l.Fitted.FontSize >= 9f, $"\"{l.Text}\" is drawn at {l.Fitted.FontSize} px"));
    }
}
