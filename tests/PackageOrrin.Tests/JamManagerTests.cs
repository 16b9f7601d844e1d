/*
 * Tests the manager's rules on top of the grid: when a piece may walk, which cells are neighbours
 * and how materials reach the game. The manager is a singleton that lives on between tests, while
 * each test builds its own level. A test that registers callbacks must therefore put neutral ones
 * back.
 */
using Engine;
using GameLogic;
using PackageOrrin.Tests.Fixtures;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class JamManagerTests
{
    private static JamManager Manager => JamManager.GetSingleton();

    [Fact]
    public void A_live_ice_blocker_refuses_the_walk_and_thaws_only_over_an_idle_piece()
    {
        using var level = new JamLevel(gridSize: 4);
        level.AddPiece(9);
        var stuck = level.AddPiece(1);
        level.AddPiece(5);
        var onIdle = level.AddBlocker<Blocker>(9, BlockerType.Ice);
        onIdle.blood = 2;
        var onBorn = level.AddBlocker<Blocker>(1, BlockerType.Ice);
        // Only the piece on 9 touches an open cell, 13 in the exit row. The pieces on 5 and 1 are
        // stacked behind it and stay Born.
        level.Grid.Construct(JamLevel.Terrain(1, "#.##", "#.##", "#.##", "...."));
        Assert.Equal(VirusState.Born, stuck.VirusState);

        Assert.NotNull(level.Grid.FindPath(9));
        // The path exists, as the line above shows, so the refusal is due to the ice alone.
        Assert.Null(Manager.StartNavigation(9));

        Manager.DoIceBlocker();
        Assert.False(Manager.HideTwinsBlocker(5));
        Manager.DoIceBlocker();

        // Two thaws took the ice over the idle piece from 2 to 0, while the ice over the Born
        // piece lost nothing.
        Assert.Equal(0, onIdle.blood);
        Assert.Equal(1, onBorn.blood);
        Assert.Equal(new[] { 9, 13 }, Manager.StartNavigation(9));
    }

    [Fact]
    public void Neighbour_queries_cover_the_four_directions_only()
    {
        using var level = new JamLevel(gridSize: 3);
        level.Grid.Construct(JamLevel.Terrain(1, "...", "...", "..."));

        Assert.Equal(
            new[] { 3, 1, 5, 7 },
            new[] { Direction.Left, Direction.Up, Direction.Right, Direction.Down }.Select(d => Manager.GetNeighborTerrainTile(4, d)!.index));
        // A value outside the enum gives null instead of an exception.
        Assert.Null(Manager.GetNeighborTerrainTile(4, (Direction)4));
        Assert.Same(level.Cell(4), Manager.GetTerrainTile(4));
    }

    [Fact]
    public void Materials_come_from_the_host_once_and_anything_else_counts_as_absent()
    {
        using var level = new JamLevel();
        var asked = new List<string>();
        var red = new Material("virus3");
        Manager.RegisterJamTriggerEvents(new JamTriggerEvents(
            null, null, null, null, null, null, (_, _) => null, null, null,
            path =>
            {
                asked.Add(path);
                return path.EndsWith("virus3", StringComparison.Ordinal) ? red : "not a material";
            }));
        try
        {
            Assert.Same(red, Manager.GetMaterial(2));
            Assert.Null(Manager.GetMaterial(0));
            Assert.Null(Manager.GetMaterial(10));
            // Colour n maps to the name virus(n + 1). The first request loads all ten; the later
            // calls ask the host nothing more, not even for the entries that came back unusable.
            Assert.Equal(Enumerable.Range(1, 10).Select(n => "BundleResources/Materials/virus" + n), asked);
            Assert.Contains("material color error : 10", level.Log.MessagesAt(LogLevel.Error));
        }
        finally
        {
            // Runs even when an assertion fails, or later tests would go on using this test's
            // callback and its cached results.
            Manager.OnInit();
            Manager.RegisterJamTriggerEvents(new JamTriggerEvents(null, null, null, null, null, null, null));
        }
    }
}
