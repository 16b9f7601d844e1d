namespace Engine;

/// <summary>How heavy text is drawn: regular for body text, semibold for buttons, bold for titles.</summary>
public enum FontWeight
{
    Regular,
    SemiBold,
    Bold,
}
