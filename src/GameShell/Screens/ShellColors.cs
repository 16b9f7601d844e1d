/*
 * Holds the palette as fixed values that screens and cards read straight from the class, so
 * changing one here recolours each place that uses it.
 */
using Engine;

namespace GameShell.Screens;

/// <summary>The game shell's colours, so every screen speaks the same look.</summary>
internal static class ShellColors
{
    public static readonly Color Night = new(0.11f, 0.13f, 0.24f);
    public static readonly Color NightBand = new(0.16f, 0.19f, 0.33f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.62f);
    public static readonly Color Card = new(0.98f, 0.96f, 0.91f);
    public static readonly Color CardHeader = new(0.36f, 0.3f, 0.62f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    /// <summary>
    /// ScreenKit.Stars gives this to stars not won, so it must stay easy to tell from Gold on the
    /// same card.
    /// </summary>
    public static readonly Color StarOff = new(0.78f, 0.76f, 0.72f);
    public static readonly Color Ink = new(0.16f, 0.15f, 0.22f);
    public static readonly Color SoftInk = new(0.4f, 0.38f, 0.48f);
    public static readonly Color Main = new(0.99f, 0.7f, 0.2f);
    public static readonly Color Good = new(0.35f, 0.78f, 0.42f);
    public static readonly Color Calm = new(0.45f, 0.68f, 0.98f);
    /// <summary>
    /// Marks a settings switch that is off, against Good for on, and also colours secondary buttons
    /// such as "Not now", so a change here touches both.
    /// </summary>
    public static readonly Color Quiet = new(0.86f, 0.84f, 0.9f);
    public static readonly Color Locked = new(0.32f, 0.34f, 0.45f);
    public static readonly Color Warn = new(0.93f, 0.37f, 0.33f);
    public static readonly Color Badge = new(0.9f, 0.25f, 0.3f);
    public static readonly Color Hard = new(0.72f, 0.16f, 0.42f);
}
