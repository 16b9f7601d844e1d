namespace GameShell.Economy;

/// <summary>
/// Coin and count arithmetic that stops at the ends of <see cref="int"/> instead of overflowing: a balance at the top
/// stays at the top, so a save holding a huge number never breaks a win.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Multiply(int a, int b) => Clamp((long)a * b);

    public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public static int Clamp(double value) => double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Round(value), int.MinValue, int.MaxValue);
}
