using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace Torvane.Solving;

/// <summary>
/// How far each plate hanging now can still swing, read from its body: the angle its centre of mass may reach from
/// straight down, with the energy it has (see <see cref="PlateOutline.SwingFrom"/>). A plate that has swung for a
/// while reaches less far than one just let go, so fewer screws lie open to a quick tap under it.
/// </summary>
public static class PlateSwings
{
    /// <summary>Plate → whole degrees (rounded up), for the plates the model has hanging from one screw.</summary>
    public static Dictionary<int, int> Read(GameModel model, GameView view, PlateColliders? colliders = null)
    {
        var swings = new Dictionary<int, int>();
        var plates = view.levelData.boards;
        var screws = view.levelData.screws;
        if (model.boardInfos is not { } infos || plates is null || screws is null)
        {
            return swings;
        }
        var gravity = MathF.Abs(Physics2D.Gravity.Y);
        for (var p = 0; p < infos.Length && p < plates.Length && p < view.boards.Length; p++)
        {
            if (infos[p].remain != 1 || !EngineObject.Live(view.boards[p]) || view.boards[p].GetComponent<Rigidbody2D>() is not { } body)
            {
                continue;
            }
            var pivotScrew = (plates[p].screwIndex ?? Array.Empty<int>()).FirstOrDefault(s => s < view.screws.Length && view.screws[s].ActiveSelf, -1);
            if (pivotScrew < 0)
            {
                continue;
            }
            var outline = new PlateOutline(plates[p], colliders);
            var pivot = outline.ToScene(new Vector2(screws[pivotScrew].position.x, screws[pivotScrew].position.y));
            // The plate has turned round its pivot since it was placed; its centre of mass turned with it.
            var (sin, cos) = MathF.SinCos((body.Rotation - plates[p].eulerAngle.z) * MathF.PI / 180f);
            var arm = outline.Centroid - pivot;
            var centroid = pivot + new Vector2((arm.X * cos) - (arm.Y * sin), (arm.X * sin) + (arm.Y * cos));
            var swing = outline.SwingFrom(centroid, body.AngularVelocity * MathF.PI / 180f, pivot, gravity);
            swings[p] = (int)MathF.Ceiling(swing * 180f / MathF.PI);
        }
        return swings;
    }
}
