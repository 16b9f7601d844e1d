using System.Globalization;
using Engine;
using GameShell.Puzzles;
using Torvane;
using Torvane.Solving;

namespace Levels.Screw;

/// <summary>
/// Plays a solver's answer in the level scene as a player would: before each tap it waits until the row stands still
/// and the screw lies free (a falling plate has cleared away), then taps where the screw shows on the screen. The
/// answer holds only when every tap takes its own screw and the level ends won. Before any tap, each screw's point
/// must lie on its own plate's outline and on no other plate of that layer, or no tap could ever take it.
/// </summary>
public static class ScrewSceneReplay
{
    private const float MaxWaitSeconds = 4f;
    private const float EndSeconds = 10f;

    /// <summary>Null when <paramref name="taps"/> win the level of <paramref name="levelText"/> in the scene, else the first thing that went wrong.</summary>
    public static string? Play(string levelText, IReadOnlyList<int> taps)
    {
        using var scene = ScrewScene.Open(levelText, out var problem);
        if (problem is not null)
        {
            return problem;
        }
        scene.Frames(1);
        if (Unreachable(scene) is { } unreachable)
        {
            return unreachable;
        }
        for (var i = 0; i < taps.Count; i++)
        {
            var screw = taps[i];
            if (!WaitUntilFree(scene, screw))
            {
                return $"in the level scene, screw {screw} (tap {i + 1}) is still covered {MaxWaitSeconds:0} s after the row stood still";
            }
            var point = scene.ScrewPoint(screw);
            var shown = Shown(scene);
            scene.TapScreen(point);
            var taken = shown.Except(Shown(scene)).ToList();
            if (taken.Count != 1 || taken[0] != screw)
            {
                var what = taken.Count == 0 ? "took nothing" : "took screw " + string.Join(", ", taken);
                return string.Create(CultureInfo.InvariantCulture, $"in the level scene, tap {i + 1} at screw {screw}'s point ({point.X:0.##}, {point.Y:0.##}) {what}");
            }
            if (scene.Session.Outcome == LevelOutcome.Lost)
            {
                return $"in the level scene, the game is lost after tap {i + 1} (screw {screw})";
            }
        }
        for (var frame = 0; frame < EndSeconds / ScrewScene.FrameSeconds && scene.Session.Outcome == LevelOutcome.Playing; frame++)
        {
            scene.Frames(1);
        }
        return scene.Session.Outcome switch
        {
            LevelOutcome.Won => null,
            LevelOutcome.Lost => "in the level scene, the game is lost after the last tap",
            _ => "in the level scene, the taps end without a win",
        };
    }

    // A screw off its plate's outline, or under another plate of the same layer, can never be taken by a tap.
    private static string? Unreachable(ScrewScene scene)
    {
        var plates = scene.View.levelData.boards!;
        for (var p = 0; p < plates.Length; p++)
        {
            foreach (var screw in plates[p].screwIndex!)
            {
                var under = scene.PlatesAt(scene.ScrewPoint(screw));
                if (!under.Contains(p))
                {
                    return $"screw {screw} lies outside the outline of its plate {p} ({plates[p].boardName}) in the level scene: a tap there hits no part of that plate";
                }
                if (under.FirstOrDefault(q => q != p && plates[q].layer == plates[p].layer, -1) is var other and >= 0)
                {
                    return $"screw {screw} of plate {p} lies under plate {other} of the same layer {plates[p].layer} in the level scene";
                }
            }
        }
        return null;
    }

    // The row stands still (no box coming in or waiting to leave, no screw flying to a slot) for two frames running,
    // no plate that has let go is still falling, and no collider of a higher layer overlaps the screw. A tap lands a
    // frame or two after it is made, so a plate still on its way down could pass over the screw in between.
    private static bool WaitUntilFree(ScrewScene scene, int screw)
    {
        var layer = scene.View.levelData.boards![PlateOf(scene, screw)].layer;
        var still = 0;
        for (var frame = 0; frame < MaxWaitSeconds / ScrewScene.FrameSeconds; frame++)
        {
            still = ScrewPosition.RowStandsStill(scene.Model) && !AnyPlateFalling(scene) ? still + 1 : 0;
            if (still >= 2 && scene.View.CheckScrewValid(screw, layer))
            {
                return true;
            }
            scene.Frames(1);
        }
        return false;
    }

    // A plate with no screw left falls until it leaves the scene, which then removes it.
    private static bool AnyPlateFalling(ScrewScene scene)
    {
        var plates = scene.Model.boardInfos!;
        for (var i = 0; i < plates.Length && i < scene.View.boards.Length; i++)
        {
            if (plates[i].IsEmpty && EngineObject.Live(scene.View.boards[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static int PlateOf(ScrewScene scene, int screw) =>
        Array.FindIndex(scene.View.levelData.boards!, b => b.screwIndex!.Contains(screw));

    private static HashSet<int> Shown(ScrewScene scene) =>
        Enumerable.Range(0, scene.View.screws.Length).Where(s => scene.View.screws[s].ActiveSelf).ToHashSet();
}
