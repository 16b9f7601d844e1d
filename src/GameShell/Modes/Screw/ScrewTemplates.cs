using System.Numerics;
using Engine;
using Engine.Physics2D;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>The object templates of the screw level, made in code from the drawn pictures, by content path.</summary>
internal static class ScrewTemplates
{
    /// <summary>Flying screws draw this far in front of their own place, above every plate on the way.</summary>
    public const float FlyingDepth = -10f;

    public const float LiftScale = 1.35f;

    private static readonly Color HoleRimColor = new(0.08f, 0.07f, 0.1f, 0.6f);
    private static readonly Color BoxHoleColor = new(0f, 0f, 0f, 0.42f);

    public static Dictionary<string, object> Build(ScrewPictures pictures) => new(StringComparer.Ordinal)
    {
        [Constant.BOARD_TEMPLETE_PATH] = Board(),
        [Constant.SCREW_PATH] = Screw(pictures),
        [Constant.HOLE_PATH] = Hole(pictures),
        [Constant.BOX_PATH] = Box(pictures),
        [Constant.SCREW_FLYITEM_PATH] = FlyingScrew(pictures),
        [Constant.BOARD_BREAK_EFFECT] = Glass(pictures),
    };

    private static SceneObject Board()
    {
        var board = SceneObject.CreateTemplate("Board");
        var renderer = board.AddComponent<SpriteRenderer>();
        var material = new Material("Plate");
        material.SetInt(StencilProperties.Mode, (int)StencilMode.NotEqual);
        renderer.Material = material;
        // Held in place by its screws until the model says it hangs or falls.
        var body = board.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Static;
        body.AngularDrag = 0.4f;
        board.AddComponent<BoardView>();
        board.AddComponent<PlateLook>();
        return board;
    }

    private static SceneObject Screw(ScrewPictures pictures)
    {
        var screw = SceneObject.CreateTemplate("Screw");
        screw.AddComponent<ScrewView>();
        var head = Head(screw, pictures.ScrewHead, new Vector3(0f, 0f, -0.002f));
        var freed = screw.AddComponent<FreedScrew>();
        freed.head = head;
        freed.lifted = pictures.LiftedHead;
        return screw;
    }

    private static SceneObject Hole(ScrewPictures pictures)
    {
        var hole = SceneObject.CreateTemplate("Hole");
        var mask = Picture(hole, "mask", pictures.HoleMask, Vector3.Zero);
        var material = new Material("HoleMask");
        material.SetInt(StencilProperties.Mode, (int)StencilMode.Write);
        mask.Material = material;
        Picture(hole, "rim", pictures.HoleRim, new Vector3(0f, 0f, -0.001f)).Color = HoleRimColor;
        return hole;
    }

    /// <summary>A screw head (its first child stays upright), with its colour symbol on it.</summary>
    private static SpriteRenderer Head(SceneObject screw, Sprite picture, Vector3 localPosition)
    {
        var head = Picture(screw, "head", picture, localPosition);
        Symbol(head.Owner, 0.3f, Vector3.Zero);
        return head;
    }

    private static SceneObject Box(ScrewPictures pictures)
    {
        var box = SceneObject.CreateTemplate("Box");
        var view = box.AddComponent<BoxView>();
        var look = box.AddComponent<BoxLook>();
        // The pictures are drawn at their size on screen; the look picks the one for the box's hole count.
        var art = SceneObject.Create("art", box.Node);
        look.glow = Picture(art, "glow", pictures.BoxGlows[4], new Vector3(0f, 0f, 0.05f));
        view.boxSprite = Picture(art, "body", pictures.BoxBodies[4], Vector3.Zero);
        var cover = Picture(art, "cover", pictures.BoxCovers[4], new Vector3(0f, ScrewPictures.BoxHeight * 0.5f, -0.3f));
        cover.Node.LocalScale = new Vector3(1f, 0f, 1f);
        view.boxCoverSprite = cover;
        var holeRoot = SceneObject.Create("holeRoot", box.Node);
        holeRoot.Node.LocalPosition = new Vector3(0f, 0f, -0.02f);
        view.holeRoot = holeRoot;
        for (var i = 0; i < ScrewPictures.BoxHoleCounts[^1]; i++)
        {
            var marker = Picture(holeRoot, "hole" + i, pictures.BoxHole, Vector3.Zero);
            marker.Color = BoxHoleColor;
            view.holes.Add(marker.Owner);
        }
        // The padlock sits on the waiting box's left end, the word under it; both go as the box opens.
        look.padlock = Picture(box, "padlock", pictures.Padlock, new Vector3(0f, 0.12f, -0.35f));
        look.padlock.Node.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        var label = SceneObject.Create("next", box.Node);
        label.Node.LocalPosition = new Vector3(0f, -(ScrewPictures.BoxHeight * 0.5f) - 0.24f, -0.35f);
        look.label = label.AddComponent<TextLabel3D>();
        look.label.FontSize = 0.34f;
        // The box's symbol sits astride the middle of its top edge, clear of the holes whatever the box's width,
        // as large as a screw head so it reads at a glance.
        Symbol(box, 0.4f, new Vector3(0f, (ScrewPictures.BoxHeight * 0.5f) - 0.02f, -0.05f));
        var clips = box.AddComponent<ClipPlayer>();
        clips.AddClip(new AnimationClip(BoxView.CloseClip, 0.5f, CloseBox));
        return box;
    }

    // The lid comes down over the screws in the first half; the box gives a little bounce in the second.
    private static void CloseBox(SceneNode box, float time)
    {
        if (box.Find("art/cover") is { } cover)
        {
            cover.LocalScale = cover.LocalScale with { Y = Math.Clamp(time / 0.25f, 0f, 1f) };
        }
        var bounce = time > 0.25f ? 0.08f * MathF.Sin(MathF.PI * (time - 0.25f) / 0.25f) : 0f;
        box.LocalScale = new Vector3(1f + bounce, 1f - (bounce * 0.5f), 1f);
    }

    private static SceneObject FlyingScrew(ScrewPictures pictures)
    {
        var fly = SceneObject.CreateTemplate("ScrewFlyItem");
        var controller = new AnimationController("ScrewFlyItem", LiftPose)
            .AddState(FlyItem.UpState, Torvane.GameView.LiftSeconds)
            .AddState(FlyItem.DownState, Torvane.GameView.LiftSeconds);
        controller.DefaultState = null;
        fly.AddComponent<AnimationPlayer>().Controller = controller;
        fly.AddComponent<FlyItem>();
        Head(fly, pictures.LiftedHead, new Vector3(0f, 0f, FlyingDepth));
        return fly;
    }

    private static void LiftPose(SceneNode model, string state, float time, AnimationPlayer player)
    {
        if (model.ChildCount == 0)
        {
            return;
        }
        var share = Math.Clamp(time / Torvane.GameView.LiftSeconds, 0f, 1f);
        var scale = state == FlyItem.UpState ? 1f + ((LiftScale - 1f) * share) : LiftScale - ((LiftScale - 1f) * share);
        model.GetChild(0).LocalScale = new Vector3(scale, scale, 1f);
    }

    private static SceneObject Glass(ScrewPictures pictures)
    {
        var glass = SceneObject.CreateTemplate("Glass");
        glass.AddComponent<GlassShards>();
        for (var i = 0; i < 10; i++)
        {
            // In front of every plate, though the effect itself sits at z 0.
            var shard = Picture(glass, "shard" + i, pictures.Shard, new Vector3(0f, 0f, -9.5f));
            shard.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.7f);
            shard.Color = new Color(0.85f, 0.95f, 1f, 1f);
        }
        return glass;
    }

    /// <summary>The colour symbol of the screw or box above <paramref name="parent"/>, shown while the symbols are on.</summary>
    private static void Symbol(SceneObject parent, float size, Vector3 localPosition)
    {
        var obj = SceneObject.Create("symbol", parent.Node);
        obj.Node.LocalPosition = localPosition + new Vector3(0f, 0f, -0.001f);
        obj.Node.LocalScale = new Vector3(size, size, 1f);
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.Enabled = false;
        obj.AddComponent<ScrewSymbol>().picture = picture;
    }

    private static SpriteRenderer Picture(SceneObject parent, string name, Sprite sprite, Vector3 localPosition)
    {
        var obj = SceneObject.Create(name, parent.Node);
        obj.Node.LocalPosition = localPosition;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        return renderer;
    }
}
