namespace Engine;

/// <summary>One stored setting: a text or a 32-bit integer.</summary>
public readonly record struct SettingValue
{
    private SettingValue(string? text, int number)
    {
        Text = text;
        Number = number;
    }

    /// <summary>The text, or null when the setting holds an integer.</summary>
    public string? Text { get; }

    public int Number { get; }

    public bool IsText => Text is not null;

    public static SettingValue Of(string text) => new(text, 0);

    public static SettingValue Of(int number) => new(null, number);
}
