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

    /// <summary>Where the waiting box stands: inside the column, right of the open box with a gap even for the widest box.</summary>
    public const float WaitingBoxX = 3.35f;

    /// <summary>Where the waiting box opens as the extra box (the open box moves as far the other way).</summary>
    public const float ExtraBoxX = 1.5f;

    /// <summary>The camera's half height for a window of that aspect (width over height).</summary>
    public static float HalfHeightFor(float aspect) =>
        aspect > 0f ? MathF.Max(ScrewLevelScene.CameraHalfHeight, HalfWidth / aspect) : ScrewLevelScene.CameraHalfHeight;

    [NotCopied]
    private SceneObject? _sides;

    // The window may change size at any frame (F11, a drag of its edge).
    protected override void OnLateFrame()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            return;
        }
        camera.OrthographicSize = HalfHeightFor(camera.Aspect);
        // The covers at the column's sides matter only where the window shows more than the column; elsewhere the
        // window's edge hides what they would.
        _sides ??= Runtime.Find(ScrewBoard.SidesName);
        var wide = camera.Aspect > (9f / 16f) + 0.01f;
        if (EngineObject.Live(_sides) && _sides.ActiveSelf != wide)
        {
            _sides.SetActive(wide);
        }
    }
}
