using System.Numerics;
using Engine;
using Engine.Physics2D;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// The level scene: an orthographic camera showing a column about 10 units wide and at least 18 high, the box row at
/// the top (the current box in the middle, the waiting one on its left), the row of seven hole slots under it, the
/// plate area below (the game shell's level screen draws the buttons over it).
/// </summary>
internal static class ScrewLevelScene
{
    public const string SceneName = "ScrewLevel";
    public const float CameraHalfHeight = 9f;
    public const float BoxRowY = 6.9f;
    public const float SlotRowY = 5.3f;
    public const float SlotSpacing = 0.8f;

    /// <summary>In front of every plate layer (they sit at z 0 down to −7).</summary>
    public const float RowDepth = -9f;

    /// <summary>Half the backing's width; the box row's far ends lie beyond it.</summary>
    private const float BoardHalfWidth = 4.85f;

    internal static readonly Color Background = new(0.15f, 0.19f, 0.29f);
    private static readonly Color BoardBacking = new(0.22f, 0.27f, 0.38f);
    private static readonly Color SlotColor = new(0.08f, 0.1f, 0.16f, 0.95f);

    public static void Build(Scene scene)
    {
        LetPlatesPassThroughEachOther();
        var pictures = ScrewPictures.Shared;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CameraHalfHeight;
        camera.ClearColor = Background;
        camera.Node.LocalPosition = new Vector3(0f, 0f, -20f);
        camera.AddComponent<PlayColumn>();
        camera.OrthographicSize = PlayColumn.HalfHeightFor(camera.Aspect);

        var backing = new SceneObject("Backing").AddComponent<SpriteRenderer>();
        backing.Sprite = pictures.Panel;
        backing.Color = BoardBacking;
        backing.Node.LocalPosition = new Vector3(0f, -1.2f, 2f);
        backing.Node.LocalScale = new Vector3(0.97f, 0.8f, 1f);

        var boxRoot = new SceneObject("boxRoot");
        boxRoot.Node.LocalPosition = new Vector3(0f, BoxRowY, RowDepth);
        var layerRoot = new SceneObject("layerRoot");
        var slots = SlotRow(pictures);

        // Built inactive so its scene references are set before it wakes up (the view reads the camera then).
        var level = new SceneObject("Level");
        level.SetActive(false);
        level.AddComponent<GameModel>();
        var view = level.AddComponent<GameView>();
        view.cam = camera;
        view.boxRoot = boxRoot;
        view.layerRoot = layerRoot;
        view.HoleSlot = slots;
        level.AddComponent<ScrewHud>();
        level.SetActive(true);
        // The view put the waiting box on the left window edge, half out of sight; it stands inside the column.
        view.nextBoxPosition.X = PlayColumn.WaitingBoxX;
        ColumnSides(pictures);
    }

    // In a wide window boxes come in from the left and leave to the right in sight of the player: the sides,
    // in the background colour, hide them outside the column as a phone's screen edge would.
    private static void ColumnSides(ScrewPictures pictures)
    {
        const float SideWidth = 40f;
        const float SideHeight = 80f;
        foreach (var side in new[] { -1f, 1f })
        {
            var cover = new SceneObject(side < 0 ? "LeftSide" : "RightSide").AddComponent<SpriteRenderer>();
            cover.Sprite = pictures.Plain;
            cover.Color = Background;
            cover.Node.LocalPosition = new Vector3(side * (BoardHalfWidth + (SideWidth * 0.5f)), 0f, RowDepth - 0.5f);
            cover.Node.LocalScale = new Vector3(SideWidth, SideHeight, 1f);
        }
    }

    // Plates of one layer pass through each other too, so a released plate always falls clear of the others.
    private static void LetPlatesPassThroughEachOther()
    {
        for (var i = 0; i < GameView.LayerCount; i++)
        {
            var layer = ScrewLayers.Plate(i);
            Physics2D.IgnoreLayerCollision(layer, layer);
        }
    }

    private static HoleSlotView SlotRow(ScrewPictures pictures)
    {
        var row = new SceneObject("HoleSlot");
        row.Node.LocalPosition = new Vector3(0f, SlotRowY, RowDepth);
        for (var i = 0; i < GameModel.HoleSlotCount; i++)
        {
            var slot = SceneObject.Create("slot" + i, row.Node);
            slot.Node.LocalPosition = new Vector3((i - 3) * SlotSpacing, 0f, 0f);
            var sprite = slot.AddComponent<SpriteRenderer>();
            sprite.Sprite = pictures.Slot;
            sprite.Color = SlotColor;
        }
        // Last, so it finds the slots as its children.
        return row.AddComponent<HoleSlotView>();
    }
}
