namespace Engine;

/// <summary>Today's date where the player is, as the platform tells it.</summary>
public interface ICalendar
{
    DateOnly Today { get; }
}

/// <summary>
/// The date, for what the game does once a day (the daily puzzle): the logic never reads a clock, the platform
/// installs one here (the desktop backend its machine's local date) and tests a date of their own. Without one
/// installed, there is no date (null) and the game leaves out what needs one.
/// </summary>
public static class Calendar
{
    public static ICalendar? Current { get; set; }

    public static DateOnly? Today => Current?.Today;
}

/// <summary>A calendar that always says the same date (tests, and the app's --today).</summary>
public sealed record FixedCalendar(DateOnly Today) : ICalendar;
