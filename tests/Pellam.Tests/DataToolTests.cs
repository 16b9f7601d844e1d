/*
 * Covers DataTool, which keeps typed values and JSON records in the engine settings and offers
 * small dictionary helpers. The settings tests write through DataTool and then read back through
 * it, through Settings or from the settings file in the scope's folder. The JSON tests compare
 * records by serializing them again, and hold that unusable text yields a new record instead of an
 * exception.
 */
using System.Text.Json;
using CsCheck;
using Engine;
using Pellam.Tests.Support;
using Xunit;

namespace Pellam.Tests;

public sealed class DataToolTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Mixes public fields with one property, so both must be serialized. The defaults differ from
    /// zero, null and false where that matters, so a new record can be told from a blank one.
    /// </summary>
    public sealed class Progress
    {
        public int level = 1;
        public string name = "new";
        public List<int> stars = new();
        public Dictionary<string, int> items = new();

        public bool Sound { get; set; } = true;
    }

    [Fact]
    public void ValuesRoundTripThroughTheSettingsAndBooleansAreOneOrZero()
    {
        DataTool.SetString("s", "text");
        DataTool.SetInt("i", -5);
        DataTool.SetBool("on", true);
        DataTool.SetBool("off", false);
        DataTool.SetInt("two", 2);

        Assert.Equal("text", DataTool.GetString("s"));
        Assert.Null(DataTool.GetString("missing"));
        Assert.Equal("d", DataTool.GetString("missing", "d"));
        // A number stored under the key is not converted to text: the string getter treats it like
        // a missing key and gives the default.
        Assert.Null(DataTool.GetString("i"));
        Assert.Equal("d", DataTool.GetString("i", "d"));
        Assert.Equal(-5, DataTool.GetInt("i"));
        Assert.Equal(9, DataTool.GetInt("missing", 9));
        Assert.Equal(1, Settings.GetInt("on"));
        Assert.True(DataTool.GetBool("on"));
        Assert.False(DataTool.GetBool("off", true));
        // Only 1 reads as true. The default of true is not used here because the key exists; it
        // applies only when the key is missing, as in the next line.
        Assert.False(DataTool.GetBool("two", true));
        Assert.True(DataTool.GetBool("missing", true));

        DataTool.DeleteKey("s");
        DataTool.DeleteKey("never there");
        Assert.False(DataTool.HasKey("s"));
        DataTool.Save();
        Assert.Contains("\"two\": 2", File.ReadAllText(Path.Combine(_scope.DataFolder, "settings.json")));
    }

    [Fact]
    public void RecordsRoundTripWithFieldsAndPropertiesInBothFormattings()
    {
        var progress = new Progress { level = 7, name = "Ann", stars = { 3, 1 }, items = { ["gem"] = 2 }, Sound = false };

        var compact = DataTool.DataToString(progress);
        var indented = DataTool.DataToString(progress, Formatting.Indented);

        // The property comes before the fields although it is declared last, so this text also
        // pins the member order.
        Assert.Equal("{\"Sound\":false,\"level\":7,\"name\":\"Ann\",\"stars\":[3,1],\"items\":{\"gem\":2}}", compact);
        // The indented text may use the platform's line ending, so it is normalised before the
        // comparison.
        Assert.Contains("\n  \"level\": 7,", indented.ReplaceLineEndings("\n"));
        DataTool.Serialize("progress", progress, Formatting.Indented);
        var back = DataTool.Deserialize<Progress>("progress");
        Assert.Equal(compact, DataTool.DataToString(back));
    }

    /// <summary>
    /// The cases are empty text, a JSON null, a cut-off object, a wrong member type and a wrong
    /// root type.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"level\":")]
    [InlineData("{\"level\":\"seven\"}")]
    [InlineData("[1,2]")]
    public void UnreadableOrEmptyJsonGivesANewRecord(string text)
    {
        var record = DataTool.StringToData<Progress>(text);

        Assert.Equal(DataTool.DataToString(new Progress()), DataTool.DataToString(record));
    }

    [Fact]
    public void AKeyNeverWrittenDeserializesToANewRecord() => Assert.Equal(1, DataTool.Deserialize<Progress>("nothing here").level);

    [Fact]
    public void MapHelpersReadSetAndCount()
    {
        var counts = new Dictionary<string, int>();
        var names = new Dictionary<int, string>();

        // A missing key counts from 0 and the default step is 1, so the results are 0 + 1 = 1 and
        // then 1 + 5 = 6.
        Assert.Equal(1, DataTool.AddValue(counts, "a"));
        Assert.Equal(6, DataTool.AddValue(counts, "a", 5));
        DataTool.SetValue(names, 1, "one");
        DataTool.SetValue(names, 1, "uno");

        Assert.Equal(6, DataTool.GetValue(counts, "a"));
        Assert.Equal(0, DataTool.GetValue(counts, "b"));
        Assert.Equal("uno", DataTool.GetValue(names, 1));
        Assert.Null(DataTool.GetValue(names, 2));
    }

    // Fragments of this record's JSON, glued together at random, reach every reader path.
    private static readonly Gen<string> JsonLike = Gen.OneOf(
        Gen.String,
        Gen.OneOf("{", "}", "[", "]", ",", ":", "\"level\"", "\"name\"", "\"stars\"", "\"items\"", "\"Sound\"", "1", "-0.5", "1e400", "true", "null", "\"x\"", " ", "\\u0000")
            .Array[0, 16].Select(parts => string.Concat(parts)));

    [Fact]
    public void FuzzedJsonAlwaysGivesARecord()
    {
        JsonLike.Sample(text =>
        {
            var record = DataTool.StringToData<Progress>(text);
            Assert.NotNull(record);
            try
            {
                // The plain serializer acts as the reference: what it can read, DataTool must read
                // alike, and where it throws JsonException, DataTool must give the defaults. When
                // it returns null, only the non-null check above applies.
                var exact = JsonSerializer.Deserialize<Progress>(text, new JsonSerializerOptions { IncludeFields = true });
                if (exact is not null)
                {
                    Assert.Equal(DataTool.DataToString(exact), DataTool.DataToString(record));
                }
            }
            catch (JsonException)
            {
                Assert.Equal(DataTool.DataToString(new Progress()), DataTool.DataToString(record));
            }
        }, iter: 3000, threads: 1);
    }
}
