namespace Engine.Content.Tests;

/// <summary>A version given up on waits out its back-off, and a back-off never reaches further than its cap from now.</summary>
public sealed class UpdateBackoffTests
{
    [Fact]
    public void A_back_off_written_while_the_clock_was_days_ahead_runs_out_within_its_cap()
    {
        using var world = new ContentWorld();
        world.ShipBuiltIn(version: 1);
        world.AddText("Levels/l2.txt", "two");
        world.Publish(version: 2);
        using var server = new FaultServer(world.Remote);
        var today = new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);
        var clock = new TestClock(today + TimeSpan.FromDays(10));
        ContentSystem Start() => new(QuickContentOptions.For(world.BuiltIn, world.Data, server.BaseUrl, stateStore: world.State, time: clock));

        using (var ahead = Start())
        {
            ContentFlow.Wait(ahead.UpdateCatalogs(ContentFlow.Wait(ahead.CheckForCatalogUpdates())));
            Assert.Equal(TimeSpan.FromMinutes(1), ahead.PostponeUpdate());
        }
        // The version was given up on (its catalog dropped) while the clock stood ten days ahead; then it was set right.
        File.Delete(Path.Combine(world.CachePath, "catalog.signed"));
        clock.Now = today;
        var within = Check();
        clock.Now = today + TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1);
        var after = Check();

        Assert.Empty(within);
        Assert.Equal(new[] { "content" }, after);

        List<string> Check()
        {
            using var content = Start();
            return ContentFlow.Wait(content.CheckForCatalogUpdates())!;
        }
    }
}
