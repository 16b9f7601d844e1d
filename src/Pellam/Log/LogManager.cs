using System.Globalization;
using Engine;

/// <summary>
/// The framework's switchable logger: writes to the engine log wrapped in colour markup, and only while
/// <see cref="EnableLog"/> is on (off when the app starts; the game shell turns it on).
/// </summary>
public static class LogManager
{
    // 0.00001 squared in float arithmetic: colours this close to all-zero stand for the default white.
    private const float NearZeroSquared = 9.99999944e-11f;
    private static readonly Color DefaultColor = new(1f, 1f, 1f, 1f);

    public static bool EnableLog;

    public static void Log(object pMessage, Color pColor = default, EngineObject? pContext = null) =>
        Write(LogLevel.Info, pMessage, pColor, pContext);

    public static void LogWarning(object pMessage, Color pColor = default, EngineObject? pContext = null) =>
        Write(LogLevel.Warning, pMessage, pColor, pContext);

    public static void LogError(object pMessage, Color pColor = default, EngineObject? pContext = null) =>
        Write(LogLevel.Error, pMessage, pColor, pContext);

    /// <summary>An error line formatted from numbered placeholders, without colour markup.</summary>
    public static void LogErrorFormat(string pFormat, params object?[] pArgs)
    {
        if (!EnableLog)
        {
            return;
        }
        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, pFormat, pArgs);
        }
        catch (FormatException)
        {
            // A broken format text still gets its error line out rather than failing the caller.
            text = pFormat;
        }
        Engine.Log.Error(text);
    }

    private static void Write(LogLevel level, object? message, Color color, EngineObject? context)
    {
        if (!EnableLog)
        {
            return;
        }
        Engine.Log.Write(level, GetColorString(message?.ToString() ?? "", color), context);
    }

    private static string GetColorString(string pString, Color pColor)
    {
        var squared = (pColor.R * pColor.R) + (pColor.G * pColor.G) + (pColor.B * pColor.B) + (pColor.A * pColor.A);
        if (squared < NearZeroSquared)
        {
            pColor = DefaultColor;
        }
        return "<color=#" + HexChannel(pColor.R) + HexChannel(pColor.G) + HexChannel(pColor.B) + ">" + pString + "</color>";
    }

    private static string HexChannel(float channel)
    {
        var scaled = MathF.Round(channel * 255f, MidpointRounding.ToEven);
        var value = float.IsNaN(scaled) ? 0 : (int)Math.Clamp(scaled, 0f, 255f);
        return value.ToString("X2", CultureInfo.InvariantCulture);
    }
}
