namespace Engine.Desktop;

/// <summary>
/// What a sprite's picture covers, found once per picture version: the texels worth drawing (its rectangle trimmed
/// to the pixels that are not clear, with a texel of border for filtering), and its largest rectangle of one opaque
/// colour, which the sprite drawer can fill without sampling or blending.
/// </summary>
/// <param name="Trim">The part of the sprite's rectangle outside which every texel is clear (texel coordinates in its texture).</param>
/// <param name="Solid">The largest rectangle of texels all of one fully opaque colour; zero-sized when there is none.</param>
/// <param name="SolidColour">That colour (RGBA bytes).</param>
internal sealed record PictureCover(RectInt Trim, RectInt Solid, (byte R, byte G, byte B, byte A) SolidColour)
{
    /// <summary>Solid rectangles smaller than this many texels a side are not worth a fill of their own.</summary>
    private const int MinSolidSide = 24;

    public bool HasSolid => Solid.Width > 0 && Solid.Height > 0;

    /// <summary>Reads the sprite's texels; an all-clear picture trims to nothing.</summary>
    public static PictureCover Of(Sprite sprite)
    {
        var texture = sprite.Texture;
        var rect = Clamp(sprite.Rect, texture);
        return new PictureCover(TrimOf(texture, rect), SolidOf(texture, rect, out var colour), colour);
    }

    private static RectInt Clamp(RectInt rect, Texture texture)
    {
        var x0 = Math.Clamp(rect.X, 0, texture.Width);
        var y0 = Math.Clamp(rect.Y, 0, texture.Height);
        var x1 = Math.Clamp(rect.X + rect.Width, x0, texture.Width);
        var y1 = Math.Clamp(rect.Y + rect.Height, y0, texture.Height);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    private static RectInt TrimOf(Texture texture, RectInt rect)
    {
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        var pixels = texture.Pixels;
        for (var y = rect.Y; y < rect.Y + rect.Height; y++)
        {
            var row = y * texture.Width;
            for (var x = rect.X; x < rect.X + rect.Width; x++)
            {
                if (pixels[((row + x) * 4) + 3] != 0)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }
        if (right < 0)
        {
            return new RectInt(rect.X, rect.Y, 0, 0);
        }
        // A texel of border: filtering at the trimmed edge still reads the last texel that is not clear.
        var x0 = Math.Max(rect.X, left - 1);
        var y0 = Math.Max(rect.Y, top - 1);
        var x1 = Math.Min(rect.X + rect.Width, right + 2);
        var y1 = Math.Min(rect.Y + rect.Height, bottom + 2);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The largest rectangle of texels equal to the opaque texel at the picture's centre (largest rectangle under a histogram, row by row).</summary>
    private static RectInt SolidOf(Texture texture, RectInt rect, out (byte, byte, byte, byte) colour)
    {
        colour = default;
        if (rect.Width < MinSolidSide || rect.Height < MinSolidSide)
        {
            return default;
        }
        var pixels = texture.Pixels;
        var centre = (((rect.Y + (rect.Height / 2)) * texture.Width) + rect.X + (rect.Width / 2)) * 4;
        if (pixels[centre + 3] != 255)
        {
            return default;
        }
        var reference = BitConverter.ToUInt32(pixels, centre);
        colour = (pixels[centre], pixels[centre + 1], pixels[centre + 2], 255);
        var heights = new int[rect.Width + 1];
        var stack = new int[rect.Width + 1];
        var best = default(RectInt);
        for (var y = rect.Y; y < rect.Y + rect.Height; y++)
        {
            var row = y * texture.Width;
            for (var i = 0; i < rect.Width; i++)
            {
                heights[i] = BitConverter.ToUInt32(pixels, (row + rect.X + i) * 4) == reference ? heights[i] + 1 : 0;
            }
            var depth = 0;
            for (var i = 0; i <= rect.Width; i++)
            {
                while (depth > 0 && heights[stack[depth - 1]] >= heights[i])
                {
                    var height = heights[stack[--depth]];
                    var left = depth > 0 ? stack[depth - 1] + 1 : 0;
                    if (height * (i - left) > best.Width * best.Height)
                    {
                        best = new RectInt(rect.X + left, y - height + 1, i - left, height);
                    }
                }
                stack[depth++] = i;
            }
        }
        return best.Width >= MinSolidSide && best.Height >= MinSolidSide ? best : default;
    }
}
