namespace Engine.Content;

/// <summary>
/// Undoes the filter a PNG encoder put on one line: each byte was stored as its difference from a prediction
/// made of the byte to its left (a), the byte above (b) and the byte above-left (c), in the same channel.
/// </summary>
internal static class PngLineFilter
{
    public const byte None = 0, Sub = 1, Up = 2, Average = 3, Paeth = 4;

    /// <summary>Turns <paramref name="line"/> back into pixels, given the line above already undone.</summary>
    public static void Undo(byte filter, byte[] line, byte[] previous, int bytesPerPixel, string name)
    {
        if (filter > Paeth)
        {
            throw new ContentException($"PNG line filter {filter} unknown: {name}");
        }
        for (var i = 0; i < line.Length; i++)
        {
            var left = i >= bytesPerPixel ? line[i - bytesPerPixel] : 0;
            var above = previous[i];
            var aboveLeft = i >= bytesPerPixel ? previous[i - bytesPerPixel] : 0;
            line[i] += (byte)Predict(filter, left, above, aboveLeft);
        }
    }

    /// <summary>What the filter predicts a byte from its neighbours.</summary>
    public static int Predict(byte filter, int left, int above, int aboveLeft) => filter switch
    {
        Sub => left,
        Up => above,
        Average => (left + above) >> 1,
        Paeth => PaethPredictor(left, above, aboveLeft),
        _ => 0,
    };

    /// <summary>The neighbour closest to left + above - above-left; ties go to left, then above.</summary>
    private static int PaethPredictor(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
