using System.Globalization;
using Raylib_cs;

namespace BareWindow;

/// <summary>
/// The yardstick the benchmarks hold the app against: a window of the same library drawing the same kind of thing
/// with nothing else in the way.
/// <list type="bullet">
/// <item>first-frame: opens a 540 × 960 window, draws one frame and prints the time since the start.</item>
/// <item>picture FILE.png FRAMES: draws one full-screen picture every frame (what an idle screen shown as a picture costs).</item>
/// <item>scene FOLDER FRAMES [--one-mesh]: draws a frame the app wrote with --dump-scene (shapes, sprites and masks, and the
/// UI as one picture) every frame; --one-mesh draws each view's shapes as one mesh made once (the floor for 3D).</item>
/// <item>--screenshot FILE.png after a frame mode writes its last frame.</item>
/// </list>
/// The frame modes print the app's own closing lines: the frame rate after the first 60 frames and the processor time
/// per frame after them.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        switch (args.FirstOrDefault())
        {
            case "first-frame":
                FirstFrame.Run();
                return 0;
            case "picture" when args.Length >= 3:
                return Run(new PictureView(args[1]), Frames(args[2]), Screenshot(args));
            case "scene" when args.Length >= 3:
                return Run(DumpedScene.Load(args[1], args.Contains("--one-mesh")), Frames(args[2]), Screenshot(args));
            default:
                Console.Error.WriteLine("usage: BareWindow first-frame | picture FILE.png FRAMES | scene FOLDER FRAMES [--one-mesh] [--screenshot FILE.png]");
                return 2;
        }
    }

    private static int Frames(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static string? Screenshot(string[] args)
    {
        var at = Array.IndexOf(args, "--screenshot");
        return at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
    }

    private static int Run(IBareView view, int frames, string? screenshot)
    {
        var meter = new FrameMeter();
        for (var frame = 1; frame <= frames; frame++)
        {
            Raylib.BeginDrawing();
            view.Draw();
            if (frame == frames && screenshot is not null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            meter.FrameDrawn();
        }
        meter.Report();
        view.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}

/// <summary>Something the bare window draws every frame; it opens the window when made.</summary>
internal interface IBareView : IDisposable
{
    void Draw();
}
