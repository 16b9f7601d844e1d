/*
 * Animates the screws the model has already placed: a temporary FlyItem travels from plate or slot
 * to its target, and the lasting picture is added on landing. Both entry points take their start
 * from FlightStart and their timeline from Flight, passing the landing work as a callback. Slot
 * landings and finished box closings go back through the hub, and the model waits for them before
 * it moves slot screws on or advances the row.
 */
using System.Numerics;
using Engine;

namespace Torvane;

/// <summary>Flights of screws into boxes and hole slots, and the box closing that follows a filling screw.</summary>
public sealed partial class GameView
{
    public const float LiftSeconds = 0.15f;
    public const float FlightSeconds = 0.5f;
    /// <summary>
    /// 0.15 + 0.5 + 0.15 = 0.8 s after take-off; a filled box then reports its closing at 1.3 s.
    /// </summary>
    public const float LandedAt = LiftSeconds + FlightSeconds + LiftSeconds;
    public const float BoxCloseSeconds = 0.5f;

    /// <summary>A screw flies from its plate or a slot into a box; a filling screw then closes the box.</summary>
    public void BoxAddScrew(SourceLocation source, int boxIndex, bool isExtra)
    {
        // The callbacks below capture this box, so a later change of activeBox or nextBox does not
        // redirect a screw in flight.
        var box = (isExtra ? nextBox : activeBox)?.GetComponent<BoxView>();
        if (!EngineObject.Live(box) || source.boxHoleIndex < 0 || source.boxHoleIndex >= box.holes.Count)
        {
            Log.Warning($"GameView: box {boxIndex} has no hole {source.boxHoleIndex} for a screw", this);
            return;
        }
        var end = box.GetEmptyHolePos(source.boxHoleIndex);
        var (start, color) = FlightStart(source);
        var fly = CreateFlyItem(color);
        fly.Node.Position = start;
        PlaySound(ScrewTakenSound);
        if (source.isFull)
        {
            // Counted at take-off, not on landing: if two boxes fill 0.2 s apart, the count goes
            // 2, 1, 0 and the model hears once, after the second closing.
            boxPlayAnimationCount++;
        }
        var timeline = Flight(fly, end, () =>
        {
            if (EngineObject.Live(box))
            {
                // AddScrew fills hole screws.Count, not boxHoleIndex; the two agree while flights
                // last equally long and so land in launch order.
                box.AddScrew();
            }
        });
        if (!source.isFull)
        {
            return;
        }
        timeline.InsertCallback(LandedAt, () =>
        {
            if (EngineObject.Live(box))
            {
                box.PlayAnimation();
            }
        });
        timeline.InsertCallback(LandedAt + BoxCloseSeconds, () =>
        {
            boxPlayAnimationCount = Math.Max(0, boxPlayAnimationCount - 1);
            if (boxPlayAnimationCount == 0)
            {
                Hub.BoxAnimationDone();
            }
        });
    }

    /// <summary>A screw flies from its plate into a hole slot; the model hears of the landing.</summary>
    public void HoleSlotAddScrew(int screwIndex, int slotIndex, int colorIndex)
    {
        var (start, color) = FlightStart(new SourceLocation(screwIndex, -1));
        // With no live slot view the screw flies on the spot, so the landing is still reported and
        // the model's flag for this slot is set again.
        var end = EngineObject.Live(HoleSlot) ? HoleSlot.GetSlotPos(slotIndex) : start;
        var fly = CreateFlyItem(color);
        fly.Node.Position = start;
        Flight(fly, end, () =>
        {
            // The model's handler only sets a flag; UpdateSlot acts on it in a frame update, after
            // the picture below is added.
            Hub.HoleSlotAnimationDone(slotIndex);
            if (EngineObject.Live(HoleSlot))
            {
                HoleSlot.AddScrew(slotIndex, ColorOf(colorIndex));
            }
        });
        PlaySound(ScrewTakenSound);
    }

    /// <summary>Lift out, fly to the end point, drop in; on landing the flying screw goes and <paramref name="landed"/> runs.</summary>
    private Sequence Flight(FlyItem fly, Vector3 end, Action landed)
    {
        var timeline = Tween.Sequence();
        timeline.InsertCallback(0f, () => Alive(fly)?.AnimUp());
        timeline.Insert(LiftSeconds, fly.Node.MoveTo(end, FlightSeconds));
        timeline.InsertCallback(LiftSeconds + FlightSeconds, () => Alive(fly)?.AnimDown());
        timeline.InsertCallback(LandedAt, () =>
        {
            landed();
            Destroy(fly.Owner);
        });
        return timeline;
    }

    /// <summary>
    /// A negative screwIndex means the screw comes from a slot: (-1, 3) starts at slot 3, (12, -1)
    /// at screw 12.
    /// </summary>
    private (Vector3 Start, Color Color) FlightStart(SourceLocation source)
    {
        if (source.screwIndex < 0)
        {
            return EngineObject.Live(HoleSlot)
                ? (HoleSlot.GetSlotPos(source.slotIndex), HoleSlot.GetSlotColor(source.slotIndex))
                : (Vector3.Zero, Color.White);
        }
        var screw = source.screwIndex < screws.Length ? screws[source.screwIndex] : null;
        if (!EngineObject.Live(screw))
        {
            return (Vector3.Zero, Color.White);
        }
        return (screw.Node.Position, screw.GetComponent<ScrewView>()?.Color ?? Color.White);
    }

    /// <summary>
    /// Gives a real null for a dead item, because ?. tests only the reference.
    /// </summary>
    private static FlyItem? Alive(FlyItem fly) => EngineObject.Live(fly) ? fly : null;
}
