/*
 * Checks how a level travels from its JSON file into a running model: path building, reading with
 * its log lines, refusal of bad levels, and what Init leaves behind. The tests share one
 * ScrewWorld, which supplies the runtime, the in-memory loader that serves the level texts, and
 * the event hub. xUnit builds a new instance of the class for every test case, and Dispose then
 * clears the singletons, so hub handlers don't leak from one case into the next.
 */
using Engine;
using Torvane;
using Xunit;

namespace PackageScrew.Tests;

public sealed class LevelFileTests : IDisposable
{
    private readonly ScrewWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The id is not range-checked here: -3 simply gives a path ending in "/-3", and a bad id shows
    /// up later as a missing file.
    /// </summary>
    [Theory]
    [InlineData(12, "PackageScrew/BundleResources/LevelDatas/12")]
    [InlineData(0, "PackageScrew/BundleResources/LevelDatas/0")]
    [InlineData(-3, "PackageScrew/BundleResources/LevelDatas/-3")]
    public void TheLevelPathIsThePrefixAndTheDecimalId(int levelId, string path) => Assert.Equal(path, LevelReader.PathOf(levelId));

    [Fact]
    public void ReadingLogsTheTextLengthsAndRecordTypesAndIgnoresUnknownMembers()
    {
        // "editor" and "note" have no counterpart in the level records and must not stop the read.
        // The second screw leaves out groupID to show the default.
        const string json = """
            {"editor":{"zoom":2},"boards":[{"boardName":"square","layer":2,"position":{"x":1,"y":-0.5,"z":0},
              "eulerAngle":{"x":0,"y":0,"z":45},"screwIndex":[0,1],"note":"x"}],
             "boxes":[{"colorIndex":3,"count":2}],
             "screws":[{"colorIndex":3,"position":{"x":-0.5,"y":0,"z":0},"groupID":7},{"colorIndex":3,"position":{"x":1,"y":2,"z":3}}]}
            """;
        _world.Loader.AddLevel(5, json);
        var log = Log.Capture();

        var level = LevelReader.Read(5);
        // The sink comes off before the asserts, so the list holds exactly what Read wrote.
        Log.RemoveSink(log);

        // The comparison is exact in text and order, so adding, dropping or rewording a log line
        // in the reader breaks this test.
        Assert.Equal(
            new[]
            {
                "GameModel levelstr content: " + json,
                "GameModel screws length: 2",
                "GameModel boards length: 1",
                "levelDataType:LevelData,namespace:Torvane,assembly:PackageScrew",
                "boardDataType:BoardData",
                "boardDataListType:List`1",
            },
            log.Messages);
        var board = level.boards![0];
        Assert.Equal(("square", 2, 1f, -0.5f, 45f), (board.boardName, board.layer, board.position.x, board.position.y, board.eulerAngle.z));
        Assert.Equal(new[] { 0, 1 }, board.screwIndex);
        // The screw without a groupID reads as 0 instead of failing.
        Assert.Equal(new[] { 7, 0 }, level.screws!.Select(s => s.groupID));
        Assert.Equal(3f, level.screws![1].position.z);
    }

    /// <summary>
    /// The cases follow the stages of loading: no file, text that doesn't parse into a level
    /// object, then a parsed level that breaks a playing rule. "[1,2]" and "null" are well-formed
    /// JSON but still count as invalid level JSON. Omitted numbers read as 0, which is why the last
    /// case speaks of colour 0: its box holds 2 while the single screw supplies 1.
    /// </summary>
    [Theory]
    [InlineData(null, "no level file at this path")]
    [InlineData("{\"boards\":[", "not valid level JSON")]
    [InlineData("[1,2]", "not valid level JSON")]
    [InlineData("null", "not valid level JSON")]
    [InlineData("{\"boards\":[{\"layer\":0}],\"boxes\":[],\"screws\":[]}", "cannot be played")]
    [InlineData("{\"boards\":[{\"screwIndex\":[4]}],\"boxes\":[{\"count\":1}],\"screws\":[]}", "screw index 4 is outside the screw list")]
    [InlineData("{\"boards\":[{\"layer\":99,\"screwIndex\":[0]}],\"boxes\":[{\"count\":1}],\"screws\":[{}]}", "cannot be played: plate 0: layer 99 is outside 0..7")]
    [InlineData("{\"boards\":[{\"screwIndex\":[0]}],\"boxes\":[{\"count\":2}],\"screws\":[{}]}", "cannot be played: colour 0: the boxes hold 2 screws but the level has 1")]
    public void ALevelThatCannotBeStartedFailsNamingIdAndPathAndLeavesTheModelUntouched(string? json, string reason)
    {
        if (json is not null)
        {
            _world.Loader.AddLevel(7, json);
        }
        var model = new SceneObject("model").AddComponent<GameModel>();

        var error = Assert.Throws<LevelLoadException>(() => model.Init(7));

        Assert.Contains("level 7", error.Message);
        Assert.Contains("PackageScrew/BundleResources/LevelDatas/7", error.Message);
        Assert.Contains(reason, error.Message);
        // Null slots and an empty hub event show that Init refuses the level before it builds
        // state or attaches handlers. A handler left behind would make the retry below subscribe
        // twice.
        Assert.Null(model.holeSlotInfos);
        Assert.Null(ScrewWorld.Hub.OnEliminateScrew);

        // The model stays usable: a good level can still be started on it.
        _world.Loader.AddLevel(7, TestLevels.Json(TestLevels.Plates(new[] { new[] { 0 } }, (0, 1))));
        model.Init(7);
        Assert.True(ScrewWorld.Hub.EliminateScrew(0, 0));
    }

    [Fact]
    public void InitLogsItsStepsAndAttachesTheElevenHandlers()
    {
        var log = Log.Capture();
        _world.Start(TestLevels.Plates(new[] { new[] { 0 } }, (0, 1)));
        Log.RemoveSink(log);

        var messages = log.Messages.ToList();
        Assert.Equal(new[] { "GameModel Init called", "GameModel List is null: False" }, messages.Take(2));
        Assert.Equal("GameModel Init finish", messages[^1]);
        var hub = ScrewWorld.Hub;
        // One entry per invocation list catches both a handler that was not attached (null fails
        // too) and one attached twice, which would process the same event two times.
        Assert.All(
            new Delegate?[]
            {
                hub.OnEliminateScrew, hub.OnAddHoleSlot, hub.OnAddBox, hub.OnBoxAnimationDone, hub.OnHoleSlotAnimationDone,
                hub.OnBoxEntryAnimationDone, hub.OnClickToolbox, hub.OnTriggerReplay, hub.CheckCanExtraSlotUse,
                hub.EliminateScrewDirectly, hub.OnChangeClickState,
            },
            d => Assert.Single(d!.GetInvocationList()));
    }

    /// <summary>
    /// Plate 0 has no screws, so it has no first index and uses -1 with length 0. Plate 1 then
    /// still starts at screw 0 and is enabled, and the odd groupID of -99 changes nothing.
    /// </summary>
    [Fact]
    public void APlateWithoutScrewsStartsAtMinusOneAndTheModelIgnoresGroups()
    {
        var level = TestLevels.Plates(new[] { Array.Empty<int>(), new[] { 0 } }, (0, 1));
        level.screws![0].groupID = -99;
        var model = _world.Start(level);

        Assert.Equal((-1, 0, true), (model.boardInfos![0].screwStartIndex, model.boardInfos[0].screwLength, model.boardInfos[0].IsEmpty));
        Assert.True(model.boardInfos[1].IsEnable);
    }
}
