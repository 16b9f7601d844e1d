using System.Numerics;
using Engine;

namespace Torvane;

/// <summary>
/// A box of the queue: two pictures (body and cover) sized for its hole count, a row of hole markers, the screws
/// put in so far, and the closing clip "Anim". Picture widths are in the units of the pictures' parent.
/// </summary>
public sealed class BoxView : Component
{
    public const string CloseClip = "Anim";
    public const string CloseSound = "Module_Close";

    public SpriteRenderer? boxSprite;
    public SpriteRenderer? boxCoverSprite;
    public SceneObject? holeRoot;
    public List<SceneObject> holes = new();
    public Color boxColor = Color.White;
    public List<SceneObject> screws = new();

    /// <summary>Picture width and hole-row x for a box of that many holes; null for a count the pictures have no size for.</summary>
    public static (float Width, float HoleRowX)? LayoutFor(int holeCount) => holeCount switch
    {
        2 => (2.5f, 0.25f),
        3 => (3.5f, 0f),
        4 => (4.5f, -0.25f),
        _ => null,
    };

    public void SetBoxWidth(int holeCount)
    {
        if (LayoutFor(holeCount) is { } layout)
        {
            SetWidth(boxSprite, layout.Width);
            SetWidth(boxCoverSprite, layout.Width);
            if (EngineObject.Live(holeRoot))
            {
                holeRoot.Node.Position = holeRoot.Node.Position with { X = layout.HoleRowX };
            }
        }
        if (!EngineObject.Live(holeRoot))
        {
            return;
        }
        var children = holeRoot.Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Owner.SetActive(i < holeCount);
        }
    }

    public void SetBoxColor(Color color)
    {
        boxColor = color;
        if (EngineObject.Live(boxSprite))
        {
            boxSprite.Color = color;
        }
        if (EngineObject.Live(boxCoverSprite))
        {
            boxCoverSprite.Color = color;
        }
    }

    public Vector3 GetEmptyHolePos(int holeIndex) => TowardViewer(holes[holeIndex].Node.Position);

    /// <summary>Shows a screw in the next empty hole.</summary>
    public void AddScrew()
    {
        var n = screws.Count;
        if (n >= holes.Count || !EngineObject.Live(holeRoot))
        {
            Log.Warning($"BoxView: box '{Name}' has no hole left for another screw", this);
            return;
        }
        var template = ResourcesManager.LoadAsset<SceneObject>(Constant.SCREW_PATH);
        if (template is null)
        {
            Log.Warning("BoxView: no screw template at " + Constant.SCREW_PATH, this);
            return;
        }
        var screw = Copies.Copy(template, holeRoot.Node);
        screw.GetComponent<ScrewView>()?.SetColor(boxColor);
        screw.Node.Position = TowardViewer(holes[n].Node.Position);
        screws.Add(screw);
    }

    /// <summary>Plays the closing of the box and asks the host for its sound.</summary>
    public void PlayAnimation()
    {
        GetComponent<ClipPlayer>()?.Play(CloseClip);
        EventManager.Instance.triggerEvents?.PlaySound?.Invoke(CloseSound);
        EventManager.Instance.Taps?.ReportBoxClosed(this);
    }

    private static Vector3 TowardViewer(Vector3 world) => world with { Z = world.Z - 0.1f };

    private static void SetWidth(SpriteRenderer? picture, float width)
    {
        if (!EngineObject.Live(picture) || picture.Sprite is not { } sprite || sprite.Size.X <= 0f)
        {
            return;
        }
        var node = picture.Node;
        node.LocalScale = node.LocalScale with { X = width / sprite.Size.X };
    }
}
