using System.Globalization;
using System.Text.Json;

namespace GameShell.Daily;

/// <summary>
/// "calendar.json" of a puzzle's daily folder (content/&lt;puzzle&gt;/daily): the first date it holds a puzzle for and
/// how many days follow, so daily level N is the puzzle of the first date plus N − 1 days. The puzzles of a year ship
/// ahead in the signed content; the player's clock only picks which of them is today's. The level tools write it.
/// </summary>
public sealed record DailyCalendar(DateOnly First, int Days)
{
    public const string FileName = "calendar.json";

    public DateOnly Last => First.AddDays(Days - 1);

    /// <summary>The daily level of <paramref name="date"/>, or null when the calendar holds no puzzle for it.</summary>
    public int? NumberOf(DateOnly date) => date >= First && date <= Last ? date.DayNumber - First.DayNumber + 1 : null;

    public DateOnly DateOf(int number) => First.AddDays(number - 1);

    public string ToJson() => JsonSerializer.Serialize(new { first = First.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), days = Days }) + "\n";

    /// <summary>The calendar a text holds, or null with the reason.</summary>
    public static DailyCalendar? Parse(string text, out string? problem)
    {
        problem = null;
        try
        {
            using var json = JsonDocument.Parse(text);
            var first = DateOnly.ParseExact(json.RootElement.GetProperty("first").GetString() ?? "", "yyyy-MM-dd", CultureInfo.InvariantCulture);
            var days = json.RootElement.GetProperty("days").GetInt32();
            if (days is >= 1 and <= 36_600)
            {
                return new DailyCalendar(first, days);
            }
            problem = $"its days are {days}, not 1 to 36600";
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            problem = "it is not a calendar: " + e.Message;
        }
        return null;
    }
}
