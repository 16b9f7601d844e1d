using System.Numerics;
using Engine;
using Engine.Physics2D;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// The level scene: an orthographic camera showing a column about 10 units wide and at least 18 high; from the top,
/// the box row (the open box in the middle, the waiting one on its right), the row of seven hole slots, the board
/// the plates lie on, and a lip in front of the board's lower edge that falling plates drop behind (see
/// <see cref="ScrewBoard"/>). The game shell's
/// level screen draws its bars over the top and bottom of the column: the layout leaves room for them and for the
/// tutorial's hint band above the boosters.
/// </summary>
internal static class ScrewLevelScene
{
    public const string SceneName = "ScrewLevel";
    public const float CameraHalfHeight = 9f;

    /// <summary>The camera looks a little below the middle, so the column sits between the top bar and the hint band.</summary>
    public const float CameraY = -0.5f;

    public const float BoxRowY = 6.35f;
    public const float SlotRowY = 4.95f;
    public const float SlotSpacing = 0.82f;

    /// <summary>In front of every plate layer (they sit at z 0 down to −7).</summary>
    public const float RowDepth = -9f;

    /// <summary>The board behind the plates (which lie within x ±4.3, y −5.6 to 3.9) and its centre.</summary>
    public static readonly Vector2 BoardSize = new(9.5f, 9.95f);
    public static readonly Vector2 BoardCentre = new(0f, -0.825f);


    internal static readonly Color Background = new(0.13f, 0.16f, 0.27f);
    internal static readonly Color BoardColour = new(0.33f, 0.4f, 0.56f);
    private static readonly Color SlotColor = new(0.34f, 0.4f, 0.56f);

    public static void Build(Scene scene)
    {
        LetPlatesPassThroughEachOther();
        var pictures = ScrewPictures.Shared;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CameraHalfHeight;
        camera.ClearColor = Background;
        camera.Node.LocalPosition = new Vector3(0f, CameraY, -20f);
        camera.AddComponent<PlayColumn>();
        camera.OrthographicSize = PlayColumn.HalfHeightFor(camera.Aspect);

        ScrewBoard.Build(pictures);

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
        ArrangeBoxRow(view);
    }

    /// <summary>
    /// The view puts the waiting box on the left window edge, where a reader looks first; it stands inside the column
    /// on the right instead, so the open box in the middle is the first box the eye meets. Boxes come in from the right
    /// and leave to the left; the extra box opens on the right of the open one.
    /// </summary>
    private static void ArrangeBoxRow(GameView view)
    {
        view.nextBoxPosition.X = PlayColumn.WaitingBoxX;
        view.nextBoxActivePosition.X = PlayColumn.ExtraBoxX;
        view.currentBoxActivePosition.X = -PlayColumn.ExtraBoxX;
        view.boxExitX = -GameView.BoxExitX;
    }

    internal static SpriteRenderer Flat(string name, Sprite sprite, Color colour, Vector3 position, Vector3 scale)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = colour;
        renderer.Node.LocalPosition = position;
        renderer.Node.LocalScale = scale;
        return renderer;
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
