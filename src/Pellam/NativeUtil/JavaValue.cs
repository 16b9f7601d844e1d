using System.Globalization;

namespace Pellam.NativeBridge;

/// <summary>A value passed to or returned from Java, with the Java type it crosses as.</summary>
public readonly record struct JavaValue(JavaType Type, long Integer = 0, double Real = 0, string? Text = null, JavaObject? Object = null)
{
    public static readonly JavaValue Void = new(JavaType.Void);

    public static JavaValue Of(bool value) => new(JavaType.Boolean, Integer: value ? 1 : 0);

    public static JavaValue Of(int value) => new(JavaType.Int, Integer: value);

    public static JavaValue Of(long value) => new(JavaType.Long, Integer: value);

    public static JavaValue Of(float value) => new(JavaType.Float, Real: value);

    public static JavaValue Of(double value) => new(JavaType.Double, Real: value);

    /// <summary>A Java String (a Java null when <paramref name="value"/> is none).</summary>
    public static JavaValue Of(string? value) => new(JavaType.String, Text: value);

    /// <summary>A Java object (a Java null when <paramref name="value"/> is none).</summary>
    public static JavaValue Of(JavaObject? value) => new(JavaType.Object, Object: value);

    public int AsInt => (int)Integer;

    /// <summary>
    /// Converts call arguments by their run-time types: text to String, 32-bit integer to int, 64-bit
    /// integer to long, a bridge object to the Java object; a <see cref="JavaValue"/> passes as it is.
    /// </summary>
    public static JavaValue[] FromArguments(object?[]? args)
    {
        if (args is null || args.Length == 0)
        {
            return Array.Empty<JavaValue>();
        }
        var values = new JavaValue[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            values[i] = FromArgument(args[i]);
        }
        return values;
    }

    private static JavaValue FromArgument(object? arg) => arg switch
    {
        JavaValue value => value,
        string text => Of(text),
        int number => Of(number),
        long number => Of(number),
        bool flag => Of(flag),
        float real => Of(real),
        double real => Of(real),
        JavaObject obj => Of(obj),
        null => Of((JavaObject?)null),
        _ => throw new JavaException("Values of type " + arg.GetType().Name + " cannot be passed to Java."),
    };

    public override string ToString() => Type switch
    {
        JavaType.Void => "void",
        JavaType.Boolean => Integer != 0 ? "true" : "false",
        JavaType.Int or JavaType.Long => Integer.ToString(CultureInfo.InvariantCulture),
        JavaType.Float or JavaType.Double => Real.ToString(CultureInfo.InvariantCulture),
        JavaType.String => Text is null ? "null" : "\"" + Text + "\"",
        _ => Object?.Description ?? "null",
    };
}
