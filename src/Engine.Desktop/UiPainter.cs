/*
 * Turns a run of records into raylib calls in list order, so later records cover earlier ones. The
 * public Paint tracks the current clip and passes each record to the private Paint, which picks
 * the drawing by kind. The caller sets up the drawing target and blending first, as UiLayer.Render
 * does. Rectangles count y from the bottom edge and are flipped to raylib's top-down rows just
 * before drawing.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws UI records in order into whatever is being drawn to (the screen or a layer's texture), clipping per scroll view.</summary>
internal sealed class UiPainter
{
    private readonly TextureCache _textures;

    public UiPainter(TextureCache textures)
    {
        _textures = textures;
    }

    /// <summary>Draws <paramref name="count"/> records from <paramref name="start"/>; no clip is left on afterwards.</summary>
    public void Paint(List<UiRecord> records, int start, int count)
    {
        // Starting from null assumes that no scissor is active on entry.
        Rect? clip = null;
        for (var i = start; i < start + count; i++)
        {
            var record = records[i];
            if (record.Clip != clip)
            {
                Clip(record.Clip);
                clip = record.Clip;
            }
            Paint(record);
        }
        if (clip is not null)
        {
            Clip(null);
        }
    }

    private void Paint(in UiRecord record)
    {
        switch (record.Kind)
        {
            // A default record also lands here, as Image is kind 0; its empty rectangle makes
            // UiShapes.Fill return without drawing.
            case UiKind.Image:
                PaintImage(record);
                break;
            // A label whose source is not a FittedText matches no case and draws nothing.
            case UiKind.Label when record.Source is FittedText fitted:
                TextDrawer.Draw(fitted, record.Rect, record.Weight, record.Alignment, record.Fill);
                break;
            case UiKind.Icon:
                UiShapes.Icon(IconShapes.For((Icon)record.Style), record.Rect, record.Fill);
                break;
            case UiKind.Slider:
                Raylib.DrawRectangleRec(UiShapes.ToRaylib(record.Rect), RaylibSpace.Color(record.Fill));
                // Radius holds the slider's value here: a 200 pixel track at 0.25 gets a 50 pixel
                // fill from its left edge.
                var fill = record.Rect with { Width = record.Rect.Width * record.Radius };
                Raylib.DrawRectangleRec(UiShapes.ToRaylib(fill), RaylibSpace.Color(record.Line));
                break;
        }
    }

    /// <summary>Limits drawing to <paramref name="rect"/> (the batch is flushed at the change), or lifts the limit.</summary>
    private static void Clip(Rect? rect)
    {
        if (rect is not { } r)
        {
            Raylib.EndScissorMode();
            return;
        }
        var top = Raylib.GetScreenHeight() - r.Max.Y;
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(top);
        // Rounding outwards keeps partly covered pixels: x from 10.4 to 20.2 gives start 10 and
        // width 11.
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.Max.X) - x), Math.Max(0, (int)MathF.Ceiling(top + r.Height) - y));
    }

    private void PaintImage(in UiRecord image)
    {
        var shape = (UIShape)image.Style;
        var rect = image.Rect;
        var radius = image.Radius;
        if (image.HasShadow)
        {
            // A core and a fainter, slightly larger layer give the shadow a soft edge.
            var shadow = rect with { X = rect.X + image.ShadowOffset.X, Y = rect.Y + image.ShadowOffset.Y };
            var colour = image.Shadow;
            // The two layers blend where they overlap: a shadow alpha of 1 gives 0.45 at the rim
            // and 0.6 + 0.4 × 0.45 = 0.78 in the core.
            UiShapes.Fill(shape, UiShapes.Grow(shadow, image.Soft), radius + image.Soft, colour with { A = colour.A * 0.45f });
            UiShapes.Fill(shape, shadow, radius, colour with { A = colour.A * 0.6f });
        }
        var fill = rect;
        if (image.LineWidth > 0f)
        {
            UiShapes.Fill(shape, rect, radius, image.Line);
            fill = UiShapes.Grow(rect, -image.LineWidth);
            radius = MathF.Max(0f, radius - image.LineWidth);
        }
        if (image.Source is not Sprite sprite)
        {
            UiShapes.Fill(shape, fill, radius, image.Fill);
            return;
        }
        var texture = _textures.Get(sprite.Texture);
        var source = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        Raylib.DrawTexturePro(texture, source, UiShapes.ToRaylib(fill), Vector2.Zero, 0f, RaylibSpace.Color(image.Fill));
    }
}
