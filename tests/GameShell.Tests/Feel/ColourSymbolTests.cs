/*
 * Checks that the colour symbols can be told apart by shape alone and that the setting for them
 * reaches the game. Shapes are compared as masks: each is sampled on a grid and the covered cells
 * are counted. The other tests follow the switch, first from a session to the badges on screws and
 * boxes, then from the player's preferences to the session of the level in play.
 */
using System.Numerics;
using GameShell.Feel;
using GameShell.Feel.Symbols;
using GameShell.Feel.Tutorials;
using GameShell.Modes.Screw;
using GameShell.Puzzles;
using GameShell.Save;
using GameShell.Settings;
using GameShell.Shell;
using GameShell.Tests.Modes.Screw;
using GameShell.Tests.Shell;
using Xunit;

namespace GameShell.Tests.Feel;

public sealed class ColourSymbolTests
{
    /// <summary>
    /// Cells along each side, so a mask has 1600 of them.
    /// </summary>
    private const int Grid = 40;

    // Which cells of a grid over the symbol's square the shape covers.
    private static bool[] Mask(GameShell.Feel.ShapeDistance shape)
    {
        var mask = new bool[Grid * Grid];
        for (var j = 0; j < Grid; j++)
        {
            for (var i = 0; i < Grid; i++)
            {
                // Takes the middle of each cell in a square from -1 to 1. Cell 0 gives 0.5 / 40 *
                // 2 - 1 = -0.975 and cell 39 gives 0.975, so no sample falls on the edge.
                var p = new Vector2(((i + 0.5f) / Grid * 2f) - 1f, ((j + 0.5f) / Grid * 2f) - 1f);
                // The distance is negative inside the shape. Cells are stored row by row.
                mask[(j * Grid) + i] = shape(p) < 0f;
            }
        }
        return mask;
    }

    [Fact]
    public void TheTenSymbolsDifferPairwiseInShape()
    {
        var masks = SymbolShapes.All.Select(s => (s.Name, Mask: Mask(s.Shape))).ToList();

        Assert.Equal(10, masks.Count);
        foreach (var (name, mask) in masks)
        {
            // Big enough to read, small enough to leave a margin in its square.
            Assert.InRange(mask.Count(m => m) / (float)mask.Length, 0.15f, 0.7f);
            // The first and last cells are two opposite corners of the square.
            Assert.False(mask[0] || mask[^1], name + " touches its square's corners.");
        }
        for (var a = 0; a < masks.Count; a++)
        {
            for (var b = a + 1; b < masks.Count; b++)
            {
                // Shared cells divided by cells covered by either shape: 1 for equal shapes, 0 for
                // separate ones. With 300 shared out of 500 covered the pair scores 0.6 and
                // passes; 400 of 500 gives 0.8 and fails.
                var both = masks[a].Mask.Zip(masks[b].Mask).Count(p => p.First && p.Second);
                var either = masks[a].Mask.Zip(masks[b].Mask).Count(p => p.First || p.Second);
                Assert.True(both / (float)either < 0.75f, $"{masks[a].Name} and {masks[b].Name} overlap too much to tell apart.");
            }
        }
    }

    [Fact]
    public void ScrewHeadsAndBoxesShowTheirColoursSymbolOnlyWhileTheAidIsOn()
    {
        var level = new TestLevel().Box(3, 2);
        // Both screws have colour 3, like the box, so the same symbol is expected on the screws,
        // the box and the flying screw.
        level.Plate("rect_long", 7, 0f, 0f, (-0.5f, 0f, 3), (0.5f, 0f, 3));
        using var table = ScrewTable.StartHosted(level);
        table.Frames(3);
        var badges = table.Runtime.FindObjectsOfType<ScrewSymbol>().Where(b => b.Owner.ActiveInHierarchy).ToList();
        Assert.NotEmpty(badges);
        // The badges exist while the aid is off; only their pictures are disabled. That lets the
        // switch work in the middle of a level.
        Assert.All(badges, b => Assert.False(b.picture!.Enabled));

        table.Session.ColourSymbols = true;
        // The badges take up the new setting as frames run, so one frame must pass before looking.
        table.Frames(1);

        var screwBadge = table.Screw(0).GetComponentInChildren<ScrewSymbol>()!;
        Assert.True(screwBadge.picture!.Enabled);
        Assert.Same(ColourSymbols.For(3), screwBadge.picture.Sprite);
        // A white tint leaves the sprite's own colours unchanged.
        Assert.Equal(Engine.Color.White, screwBadge.picture.Color);
        Assert.Contains(badges, b => b.Owner.GetComponentInParent<Torvane.BoxView>() is not null && b.picture!.Enabled && b.picture.Sprite == ColourSymbols.For(3));
        // A screw in flight keeps its symbol on the way to the box.
        var flying = table.View.CreateFlyItem(ScrewPalette.Build().screwColor[3]).Owner.GetComponentInChildren<ScrewSymbol>()!;
        table.Frames(1);
        Assert.True(flying.picture!.Enabled);
        Assert.Same(ColourSymbols.For(3), flying.picture.Sprite);
    }

    // The settings switch reaches the level in play at once, through its session, as it does at the level's start.
    [Fact]
    public void TheColourSymbolSwitchReachesTheLevelInPlay()
    {
        var runtime = ShellRuntime.New();
        try
        {
            var events = new GameEvents();
            var preferences = new PlayerPreferences(new SaveGame { ColourSymbols = true }, () => { });
            using var feel = new GameFeel(runtime, events, preferences, new SessionTutorialMemory());
            var session = new LevelSession(1);

            events.RaiseLevelStarted(new FakeMode(), session);
            Assert.True(session.ColourSymbols);

            // Sound and music are passed back as they are, so the symbols are the only setting
            // that changes.
            preferences.Set(preferences.Sound, preferences.Music, colourSymbols: false);
            Assert.False(session.ColourSymbols);
        }
        finally
        {
            runtime.Shutdown();
            // Music is stopped through a static call, separate from the runtime's shutdown, so it
            // can't play on into other tests.
            Engine.Music.Stop();
        }
    }
}
