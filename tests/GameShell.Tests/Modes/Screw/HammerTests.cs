/*
 * Covers what breaking a plate does to the plate, its screws and the model. The first test goes
 * the player's way, arming through the hub and then tapping the view, while the other two call
 * OnBreakBoard directly to look at the aftermath alone. All build a TestLevel, start it in a
 * ScrewTable and advance it by frames or seconds before checking. Screws are numbered across the
 * whole level in the order the plates list them.
 */
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class HammerTests
{
    [Fact]
    public void AnArmedHammerBreaksThePlateUnderTheTapAndTakesNoScrew()
    {
        var level = new TestLevel().Box(0, 3);
        level.Plate("square", 3, 0f, 0f, (-0.5f, 0.5f, 0), (0.5f, 0.5f, 0), (0.5f, -0.5f, 0));
        using var table = ScrewTable.Start(level);
        table.Frames(2);
        // The view tints the button it was handed while the hammer is armed.
        table.View.hammer = UIBuilder.Button(UIBuilder.Canvas().Node, "Hammer", "Hammer", Color.White, Vector2.Zero, Vector2.Zero, new Vector2(100f, 60f));
        ScrewTable.Hub.OnClickHammer!();
        Assert.Equal(Color.Gray, table.View.hammer!.Image!.Color);

        // The tap lands on the plate but only about 0.2 from screw 1 at (0.5, 0.5), so it also
        // shows that an armed hammer takes precedence over a nearby screw.
        table.View.OnTap(new Vector2(0.3f, 0.45f));

        var plate = table.Plate(0);
        // The broken plate is hidden, not destroyed: its renderer goes off and its collider
        // becomes a trigger, while its components can still be read.
        Assert.False(plate.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(plate.GetComponent<Collider2D>()!.IsTrigger);
        Assert.All(table.PlateView(0).holes, h => Assert.False(h.ActiveSelf));
        Assert.Equal(new[] { 0, 1, 2 }, table.View.noParentScrewIndex);
        Assert.All(table.View.screws, s => Assert.True(s.ActiveSelf));
        // Breaking leaves the plate's screw count alone. It stays 3 even after a freed screw is
        // taken below, since that screw no longer counts against the plate.
        Assert.Equal(3, table.Model.boardInfos![0].remain);
        Assert.Equal(new[] { "HammerComplete" }, table.Events);
        Assert.Equal(new[] { "Panel_Break2" }, table.Sounds);
        Assert.False(table.View.usingHammer);
        Assert.Equal(Color.White, table.View.hammer.Image.Color);
        // Single also proves that one tap spawns exactly one glass effect, placed at the tap point
        // and not at the plate's centre.
        var effect = table.View.layerRoot!.Node.Children.Single(c => c.Owner.Name == "Glass");
        Assert.Equal(new Vector3(0.3f, 0.45f, 0f), effect.Position);

        // The next tap takes a freed screw, from no plate.
        table.View.OnTap(new Vector2(0.5f, 0.5f));
        Assert.False(table.Screw(1).ActiveSelf);
        Assert.Equal(3, table.Model.boardInfos![0].remain);
    }

    [Fact]
    public void TheBrokenPlatesScrewsLiftOffTheBoardInFrontOfEveryPlateWhereTheyAreTakenAsBefore()
    {
        var level = new TestLevel().Box(0, 2).Box(1, 2);
        // Screws 0 and 1 belong to this plate on layer 0 and screws 2 and 3 to the square on layer
        // 3, so the freed screws start out below another plate's layer.
        level.Plate("rect_short", 0, 0f, 0f, (-0.5f, 0f, 0), (0.5f, 0f, 1));
        level.Plate("square", 3, 0f, 2f, (-0.5f, 0.5f, 0), (0.5f, 0.5f, 1));
        using var table = ScrewTable.Start(level);
        table.Frames(2);
        // Remembered before the break, because lifting must change only depth and picture: the
        // same point has to take the screw afterwards.
        var before = table.ScrewPoint(0);
        var pictures = GameShell.Modes.Screw.ScrewPictures.Shared;

        table.View.OnBreakBoard(table.PlateView(0));
        table.Seconds(0.5f);

        foreach (var freed in new[] { 0, 1 })
        {
            var screw = table.Screw(freed);
            // Smaller Z is nearer the viewer, so a value below minus TopLayer puts the screw in
            // front of the plate layers.
            Assert.True(screw.Node.Position.Z < -Torvane.GameView.TopLayer, "a freed screw still lies among the plates");
            Assert.Same(pictures.LiftedHead, screw.Node.GetChild(0).Owner.GetComponent<SpriteRenderer>()!.Sprite);
        }
        // A screw whose plate still holds it stays put.
        Assert.Same(pictures.ScrewHead, table.Screw(2).Node.GetChild(0).Owner.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(before, table.ScrewPoint(0));
        table.View.OnTap(before);
        Assert.False(table.Screw(0).ActiveSelf);
    }

    [Fact]
    public void AHangingPlateThatIsBrokenStopsWhereItIs()
    {
        var level = new TestLevel().Box(0, 1);
        level.Plate("rect_long", 2, 0f, 0f, (-1f, 0f, 0));
        using var table = ScrewTable.Start(level);
        table.Seconds(0.5f);
        // The single screw at the left end lets the plate swing, so this angle is caught in
        // mid-motion. Half a second later it must still match to three decimals, which a body that
        // was still dynamic would not manage.
        var turned = table.Plate(0).Node.EulerAnglesWorld.Z;

        table.View.OnBreakBoard(table.PlateView(0));
        table.Seconds(0.5f);

        Assert.Equal(Engine.Physics2D.RigidbodyType2D.Static, table.Body(0).BodyType);
        Assert.Equal(turned, table.Plate(0).Node.EulerAnglesWorld.Z, 3);
    }
}
