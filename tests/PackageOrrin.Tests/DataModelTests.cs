/*
 * Pins down the data types the game stores and reads: the JSON form of GridConfig, the numeric
 * values of enums, the tile-to-index conversion, and the basic rules of blockers and piece states.
 * Most tests need no running game and use plain objects or templates; the state test starts a
 * JamLevel to compare a live piece with a template one.
 */
using Engine;
using GameLogic;
using PackageOrrin.Tests.Fixtures;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class DataModelTests
{
    [Fact]
    public void ToJson_writes_colour_count_first_then_the_cells_indented()
    {
        var config = new GridConfig { uniqueColorsCount = 4, cellInfo = new[] { new CellInfo { index = 17, walkable = true } } };

        // The text is compared exactly, so key order, two-space indents and bare line feeds are
        // part of the format. An empty cell list stays on one line as [].
        Assert.Equal(
            "{\n  \"uniqueColorsCount\": 4,\n  \"cellInfo\": [\n    {\n      \"index\": 17,\n      \"walkable\": true\n    }\n  ]\n}",
            config.ToJson());
        Assert.Equal("{\n  \"uniqueColorsCount\": 0,\n  \"cellInfo\": []\n}", new GridConfig().ToJson());
    }

    [Fact]
    public void Terrain_file_is_read_by_key_name_and_bad_files_are_reported()
    {
        // The keys come in the opposite order to ToJson's, with the unknown "extra" and "other"
        // among them: reading goes by name and skips what it does not know.
        var config = GridConfig.FromJson("{\"cellInfo\":[{\"index\":3,\"walkable\":false,\"extra\":1},{\"index\":5,\"walkable\":true}],\"uniqueColorsCount\":2,\"other\":[]}")!;
        Assert.Equal(2, config.uniqueColorsCount);
        Assert.Equal(new[] { (3, false), (5, true) }, config.cellInfo.Select(c => (c.index, c.walkable)));
        Assert.Equal(config.ToJson(), GridConfig.FromJson(config.ToJson())!.ToJson());

        // A missing cellInfo gives an empty array rather than null.
        Assert.Empty(GridConfig.FromJson("{\"uniqueColorsCount\":2}")!.cellInfo);

        var log = new CaptureLogSink();
        Log.SetSinks(log);
        try
        {
            Assert.Null(GridConfig.FromJson("{\"cellInfo\": [ {"));
            Assert.Null(GridConfig.FromJson(""));
            Assert.Equal(2, log.MessagesAt(LogLevel.Error).Count(m => m.StartsWith("terrain config error : ", StringComparison.Ordinal)));
        }
        finally
        {
            // Log sinks are global, so the console sink is put back even when an assertion throws;
            // otherwise later tests would write into this capture.
            Log.SetSinks(new ConsoleLogSink());
        }
    }

    [Theory]
    [InlineData(Gradient.VeryEasy, 6)]
    [InlineData(Gradient.Easy, 4)]
    [InlineData(Gradient.Normal, 3)]
    [InlineData(Gradient.Hard, 2)]
    [InlineData(Gradient.VeryHard, 1)]
    [InlineData(VirusState.Dead, 10)]
    [InlineData(VirusState.Reborn, 11)]
    [InlineData(TileItemType.Virus, 6)]
    [InlineData(KeysColor.Platinum, 5)]
    public void Stored_values_are_fixed(Enum member, int value) => Assert.Equal(value, Convert.ToInt32(member, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// With no member for zero, default(Gradient) is not a named value.
    /// </summary>
    [Fact]
    public void Gradient_has_no_member_for_zero_or_five() =>
        Assert.Equal(new[] { 1, 2, 3, 4, 6 }, Enum.GetValues<Gradient>().Select(g => (int)g).Order());

    [Fact]
    public void A_tile_converts_to_its_index()
    {
        var tile = SceneObject.CreateTemplate("cell").AddComponent<TerrainTile>();
        tile.index = 42;
        Assert.Equal(42, (int)tile);
    }

    [Fact]
    public void Base_blocker_holds_until_one_clear()
    {
        var blocker = SceneObject.CreateTemplate("grass").AddComponent<Blocker>();

        Assert.False(blocker.CanMove());
        // The clear that brings blood to 0 returns false, yet the blocker no longer holds
        // afterwards.
        Assert.False(blocker.ClearBlockerEffect());
        Assert.True(blocker.CanMove());
        Assert.Equal(0, blocker.blood);
    }

    [Fact]
    public void State_writes_run_the_entry_action_every_time_in_a_running_game_only()
    {
        using var level = new JamLevel();
        var piece = level.AddPiece(5);

        piece.VirusState = VirusState.Idle;
        piece.VirusState = VirusState.Idle;
        // Writing the same state twice gives two entries, so the setter does not skip equal
        // values.
        Assert.Equal(new[] { "state:Idle", "state:Idle" }, piece.Log.Calls);

        // The level is still running here, so it is the piece being on a template that makes the
        // write be ignored: the state stays Hide and no entry action runs.
        var preview = SceneObject.CreateTemplate("preview").AddComponent<TestPiece>();
        preview.VirusState = VirusState.Idle;
        Assert.Equal(VirusState.Hide, preview.VirusState);
        Assert.Empty(preview.Log.Calls);
    }
}
