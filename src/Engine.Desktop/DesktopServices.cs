using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The machine's local date, for the game's calendar.</summary>
internal sealed class SystemCalendar : ICalendar
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}

/// <summary>The window's clipboard.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
