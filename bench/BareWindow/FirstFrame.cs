/*
 * Times a cold start by opening a window, drawing one small frame and comparing the clock with the
 * start time.
 */
using System.Globalization;
using Raylib_cs;

namespace BareWindow;

/// <summary>A 540 × 960 window and one frame, timed from PELLAM_STARTUP_T0 (the shell's clock before exec) or the process start.</summary>
internal static class FirstFrame
{
    public static void Run()
    {
        var t0 = Environment.GetEnvironmentVariable("PELLAM_STARTUP_T0");
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.DrawText("bare", 20, 20, 30, Color.White);
        Raylib.EndDrawing();
        // Read after EndDrawing, so the window's opening and the buffer swap both count.
        var now = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        // Both starts are seconds since the Unix epoch: 100.25 to 100.75 prints 500.0 ms.
        var start = t0 is not null
            ? double.Parse(t0, CultureInfo.InvariantCulture)
            : (System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[startup] bare first frame: {(now - start) * 1000:0.0} ms"));
        Raylib.CloseWindow();
    }
}
