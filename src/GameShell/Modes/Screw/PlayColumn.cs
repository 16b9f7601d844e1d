using Engine;

namespace GameShell.Modes.Screw;

/// <summary>
/// Keeps the play column (the board, the slot row and the box row, about 10 units wide) in view at any window
/// shape: a window narrower than 9 : 16 shows more height rather than cutting the sides; a wider one shows the
/// column in the middle, with the camera's clear colour beside it.
/// </summary>
internal sealed class PlayColumn : Component
{
    /// <summary>Half the column's width: what a 9 : 16 window shows at the level's camera height.</summary>
    public const float HalfWidth = ScrewLevelScene.CameraHalfHeight * 9f / 16f;

    /// <summary>Where the waiting box stands: fully inside the column, left of the current box with a gap even for the widest box.</summary>
    public const float WaitingBoxX = -3.3f;

    /// <summary>The camera's half height for a window of that aspect (width over height).</summary>
    public static float HalfHeightFor(float aspect) =>
        aspect > 0f ? MathF.Max(ScrewLevelScene.CameraHalfHeight, HalfWidth / aspect) : ScrewLevelScene.CameraHalfHeight;

    // The window may change size at any frame (F11, a drag of its edge).
    protected override void OnLateFrame()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            camera.OrthographicSize = HalfHeightFor(camera.Aspect);
        }
    }
}
