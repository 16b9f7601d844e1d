using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace Torvane;

/// <summary>The box row, the extra box, the extra slot, plate hinges and the small request handlers.</summary>
public sealed partial class GameView
{
    /// <summary>The world x a box leaves for before it is removed.</summary>
    public const float BoxExitX = 6f;

    /// <summary>Where a full box leaves for: <see cref="BoxExitX"/>, or its mirror when the scene puts the waiting box on the right.</summary>
    public float boxExitX = BoxExitX;

    /// <summary>
    /// The row advances: the active box leaves, the waiting box (or, after the extra box served, a fresh box)
    /// comes in, and a new waiting box follows when there is one. The model hears when all have arrived.
    /// </summary>
    public void RefreshBox(int curIndex, int nextIndex)
    {
        var boxes = levelData.boxes ?? Array.Empty<BoxData>();
        var timeline = Tween.Sequence();
        LeaveRow(timeline, activeBox);
        if (HasWaitingBox)
        {
            var waiting = nextBox!;
            if (Vector3.Distance(waiting.Node.LocalPosition, nextBoxPosition) > 0.01f)
            {
                // It served as the extra box and is full too: both leave and the new current box comes from the left.
                LeaveRow(timeline, waiting);
                activeBox = curIndex < boxes.Length ? CreateBox(boxes[curIndex]) : null;
                activeBox?.Node.SetLocalPositionAndRotation(BehindWaitingPlace, activeBox.Node.LocalRotation);
            }
            else
            {
                activeBox = waiting;
            }
            if (activeBox is not null)
            {
                timeline.Insert(0f, activeBox.Node.MoveXTo(0f, BoxMoveSeconds));
            }
        }
        if (nextIndex >= 0 && nextIndex < boxes.Length)
        {
            nextBox = CreateBox(boxes[nextIndex]);
            nextBox.Node.LocalPosition = BehindWaitingPlace;
            timeline.Insert(0f, nextBox.Node.MoveXTo(nextBoxPosition.X, BoxMoveSeconds));
        }
        else
        {
            nextBox = activeBox;
        }
        curBoxIndex = curIndex;
        timeline.OnComplete(Hub.BoxEntryAnimationDone);
    }

    /// <summary>The extra box: the active box moves right, the waiting box moves in beside it, and the model opens it.</summary>
    public void OnClickToolbox()
    {
        if (!HasWaitingBox || !EngineObject.Live(activeBox))
        {
            return;
        }
        activeBox.Node.LocalMoveXTo(currentBoxActivePosition.X, BoxMoveSeconds);
        nextBox!.Node.LocalMoveXTo(nextBoxActivePosition.X, BoxMoveSeconds).OnComplete(Hub.BoxEntryAnimationDone);
        Hub.AddBox();
    }

    /// <summary>Shows the last hidden slot and has the model open its last closed one (both pick the highest-numbered).</summary>
    public void OnClickAddHoleSlot()
    {
        HoleSlot?.AddHoleSlot();
        Hub.AddHoleSlot();
    }

    /// <summary>true: the plate hangs from its first shown screw and swings; false: its hinge lets go and it falls.</summary>
    public void SetJointState(bool isEnabled, int boardIndex)
    {
        if (boardIndex < 0 || boardIndex >= boards.Length || !EngineObject.Live(boards[boardIndex]))
        {
            return;
        }
        var plate = boards[boardIndex];
        var hinge = plate.GetComponent<HingeJoint2D>();
        if (!isEnabled)
        {
            if (hinge is not null)
            {
                hinge.Enabled = false;
            }
            MakeDynamic(plate);
            return;
        }
        hinge ??= plate.AddComponent<HingeJoint2D>();
        MakeDynamic(plate);
        hinge.Anchor = HingePoint(plate);
        hinge.Enabled = true;
    }

    public void RemoveSlot(int slotIndex) => HoleSlot?.RemoveScrew(slotIndex);

    public void EliminateScrewDirectly(int screwIndex)
    {
        if (screwIndex >= 0 && screwIndex < screws.Length && EngineObject.Live(screws[screwIndex]))
        {
            screws[screwIndex].SetActive(false);
        }
    }

    public void OnChangeClickState(bool pState) => enableRaycast = pState;

    /// <summary>Local place a box starts from before it moves in as the waiting box: one unit further out than the waiting place.</summary>
    private Vector3 BehindWaitingPlace => nextBoxPosition with { X = nextBoxPosition.X + (nextBoxPosition.X > 0f ? 1f : -1f) };

    // After the last box has come in, the waiting-box reference points at the active box: no box waits then.
    private bool HasWaitingBox => EngineObject.Live(nextBox) && nextBox != activeBox;

    private void LeaveRow(Sequence timeline, SceneObject? box)
    {
        if (!EngineObject.Live(box))
        {
            return;
        }
        timeline.Insert(0f, box.Node.MoveXTo(boxExitX, BoxMoveSeconds).OnComplete(() => Destroy(box)));
    }

    private static void MakeDynamic(SceneObject plate)
    {
        var body = plate.GetComponent<Rigidbody2D>() ?? plate.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
    }

    /// <summary>The local (x, y) of the plate's first screw, in index order, that is still shown; the centre when none is.</summary>
    private Vector2 HingePoint(SceneObject plate)
    {
        if (plate.GetComponent<BoardView>() is { } view)
        {
            for (var i = view.startIndex; i < view.startIndex + view.length && i < screws.Length; i++)
            {
                if (i >= 0 && Shown(screws[i]))
                {
                    var local = screws[i].Node.LocalPosition;
                    return new Vector2(local.X, local.Y);
                }
            }
        }
        return Vector2.Zero;
    }
}
