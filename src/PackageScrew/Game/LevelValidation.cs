/*
 * Checks a deserialised level in two stages and returns its findings as text messages instead of
 * throwing. Unplayable looks for structural faults first; Validate stops there if it finds any,
 * because the later checks dereference the arrays and their entries without null tests. Otherwise
 * the plate, colour, position, numbering and capacity checks run in turn, each appending to the
 * same list, so one pass can report several kinds of fault. No state is kept between calls.
 * LevelReader.ReadText calls Validate straight after parsing, and LevelReader.Parse turns a
 * non-empty result into a LevelLoadException.
 */
namespace Torvane;

/// <summary>
/// Checks a level against the rules its file must keep, before play builds anything from it. Level tools and
/// content tests run the same check, so a file that passes there plays.
/// </summary>
public static class LevelValidation
{
    /// <summary>
    /// Exclusive bound: layers 0 to 7 pass and 8 fails. The four maximums below are inclusive, so
    /// 256 plates pass and 257 fail.
    /// </summary>
    public const int LayerCount = 8;
    public const int MaxPlates = 256;
    public const int MaxScrews = 2048;
    public const int MaxBoxes = 1024;
    public const int MaxBoxCount = 99;

    /// <summary>Plate and screw coordinates lie within this distance of the origin.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>Every broken rule, one clear message each; empty for a good level. Colour ranges are checked against the configuration when one is given.</summary>
    public static List<string> Validate(LevelData level, GameConfig? config = null)
    {
        var problems = Unplayable(level);
        // Keep this return ahead of the checks below: they use the arrays with the null-forgiving
        // operator, and CheckScrewNumbering indexes an array directly with the plates' screw
        // indices.
        if (problems.Count > 0)
        {
            return problems;
        }
        // Message order follows call order, which matters to LevelReader.Parse: it shows just the
        // first five and counts the rest.
        CheckPlates(level, config, problems);
        CheckColors(level, config, problems);
        CheckPositions(level, problems);
        CheckScrewNumbering(level, problems);
        CheckBoxCapacities(level, problems);
        return problems;
    }

    /// <summary>What keeps the rules model from building a level at all: missing arrays, no box, screw indices outside the screw list.</summary>
    public static List<string> Unplayable(LevelData level)
    {
        var problems = new List<string>();
        if (level.boards is null)
        {
            problems.Add("\"boards\" is missing");
        }
        if (level.screws is null)
        {
            problems.Add("\"screws\" is missing");
        }
        if (level.boxes is null)
        {
            problems.Add("\"boxes\" is missing");
        }
        else if (level.boxes.Length == 0)
        {
            problems.Add("the level has no box");
        }
        // Sizes are tested before any entry is visited, so an oversized array costs one message,
        // not a walk over its contents.
        AddCeiling(level.boards, "plates", MaxPlates, problems);
        AddCeiling(level.screws, "screws", MaxScrews, problems);
        AddCeiling(level.boxes, "boxes", MaxBoxes, problems);
        if (problems.Count > 0)
        {
            return problems;
        }
        AddNullEntries(level.boards, "plate", problems);
        AddNullEntries(level.boxes, "box", problems);
        AddNullEntries(level.screws, "screw", problems);
        if (level.boards is null)
        {
            return problems;
        }
        var screwCount = level.screws?.Length ?? 0;
        for (var i = 0; i < level.boards.Length; i++)
        {
            // A null plate was already reported by AddNullEntries. Here it yields a null list that
            // is treated as empty below, so it gets no second message.
            var list = level.boards[i]?.screwIndex;
            if (level.boards[i] is not null && list is null)
            {
                problems.Add($"plate {i}: \"screwIndex\" is missing");
                continue;
            }
            foreach (var index in list ?? Array.Empty<int>())
            {
                if (index < 0 || index >= screwCount)
                {
                    problems.Add($"plate {i}: screw index {index} is outside the screw list (0..{screwCount - 1})");
                }
            }
        }
        return problems;
    }

    /// <summary>
    /// A null array passes, since comparing a null length with the ceiling gives false; the caller
    /// reports missing arrays itself.
    /// </summary>
    private static void AddCeiling<T>(T[]? items, string what, int ceiling, List<string> problems)
    {
        if (items?.Length > ceiling)
        {
            problems.Add($"the level has {items.Length} {what}, more than {ceiling}");
        }
    }

    /// <summary>
    /// JSON such as [null] deserialises to an array with a null element, which the array's own null
    /// test does not reveal.
    /// </summary>
    private static void AddNullEntries<T>(T[]? items, string what, List<string> problems) where T : class
    {
        for (var i = 0; i < (items?.Length ?? 0); i++)
        {
            if (items![i] is null)
            {
                problems.Add($"{what} {i} is null");
            }
        }
    }

    private static void CheckPlates(LevelData level, GameConfig? config, List<string> problems)
    {
        for (var i = 0; i < level.boards!.Length; i++)
        {
            var layer = level.boards[i].layer;
            if (layer < 0 || layer >= LayerCount)
            {
                problems.Add($"plate {i}: layer {layer} is outside 0..{LayerCount - 1}");
            }
            else if (config is not null && layer >= config.boardColor.Length)
            {
                // Reached by layers inside 0..7 when the configuration holds fewer plate colours:
                // with 5 colours, layer 6 passes the first test and is reported here.
                problems.Add($"plate {i}: layer {layer} has no plate colour (the configuration has {config.boardColor.Length})");
            }
        }
    }

    private static void CheckColors(LevelData level, GameConfig? config, List<string> problems)
    {
        // Without a configuration the limit is int.MaxValue, so in practice negative indices are
        // what fails.
        var colorCount = config?.screwColor.Length ?? int.MaxValue;
        void Check(string what, int index, int color)
        {
            if (color < 0 || color >= colorCount)
            {
                var range = config is null ? "a colour index is never negative" : $"the colour table has 0..{colorCount - 1}";
                problems.Add($"{what} {index}: colour index {color} is outside the colour table ({range})");
            }
        }
        for (var i = 0; i < level.screws!.Length; i++)
        {
            Check("screw", i, level.screws[i].colorIndex);
        }
        for (var i = 0; i < level.boxes!.Length; i++)
        {
            Check("box", i, level.boxes[i].colorIndex);
            if (level.boxes[i].count < 1)
            {
                problems.Add($"box {i}: count {level.boxes[i].count} is less than 1, so the box could never be filled");
            }
            else if (level.boxes[i].count > MaxBoxCount)
            {
                problems.Add($"box {i}: count {level.boxes[i].count} is more than {MaxBoxCount}");
            }
        }
    }

    private static void CheckPositions(LevelData level, List<string> problems)
    {
        void Check(string what, int index, string field, Vec3 v)
        {
            foreach (var c in new[] { v.x, v.y, v.z })
            {
                // The finite test is needed for NaN, because NaN > MaxCoordinate is false and
                // would pass the distance test alone.
                if (!float.IsFinite(c) || MathF.Abs(c) > MaxCoordinate)
                {
                    problems.Add(FormattableString.Invariant($"{what} {index}: {field} ({v.x}, {v.y}, {v.z}) is not a finite point within {MaxCoordinate} of the origin"));
                    // One bad component condemns the whole vector, so stop after one message per
                    // field.
                    return;
                }
            }
        }
        for (var i = 0; i < level.boards!.Length; i++)
        {
            Check("plate", i, "position", level.boards[i].position);
            // Rotations share the coordinate limit, so a component of 1080 is rejected.
            Check("plate", i, "eulerAngle", level.boards[i].eulerAngle);
        }
        for (var i = 0; i < level.screws!.Length; i++)
        {
            Check("screw", i, "position", level.screws[i].position);
        }
    }

    // The view numbers screws by walking plates in order, so plate lists must run 0, 1, 2, ... without gaps or repeats.
    private static void CheckScrewNumbering(LevelData level, List<string> problems)
    {
        var expected = 0;
        for (var i = 0; i < level.boards!.Length; i++)
        {
            foreach (var index in level.boards[i].screwIndex!)
            {
                if (index != expected)
                {
                    problems.Add($"plate {i}: lists screw {index} where screw {expected} was due (screw indices must run consecutively in plate order)");
                }
                // Resumes from the index found, not the one due, so a gap is reported once. Lists
                // [0, 1] and [3, 4] give one message at 3, then 4 matches.
                expected = index + 1;
            }
        }
        // The walk above cannot notice screws left off the end of the last list, so a second pass
        // marks every listed screw. Indexing is in range because Unplayable has already checked
        // each index.
        var listed = new bool[level.screws!.Length];
        foreach (var board in level.boards)
        {
            foreach (var index in board.screwIndex!)
            {
                listed[index] = true;
            }
        }
        for (var s = 0; s < listed.Length; s++)
        {
            if (!listed[s])
            {
                problems.Add($"screw {s} is listed by no plate");
            }
        }
    }

    private static void CheckBoxCapacities(LevelData level, List<string> problems)
    {
        // Summed in 64 bits: capacities near int.MaxValue must not wrap into a match.
        var screwsPerColor = new SortedDictionary<int, long>();
        var holesPerColor = new SortedDictionary<int, long>();
        foreach (var screw in level.screws!)
        {
            screwsPerColor[screw.colorIndex] = screwsPerColor.GetValueOrDefault(screw.colorIndex) + 1;
        }
        foreach (var box in level.boxes!)
        {
            // Counts outside 1..MaxBoxCount still reach this sum, as CheckColors reports them
            // without stopping validation.
            holesPerColor[box.colorIndex] = holesPerColor.GetValueOrDefault(box.colorIndex) + box.count;
        }
        // The union covers colours found on one side only, whose other total reads as 0. Six
        // screws of colour 2 match two boxes of 3; with a single box of 3 the totals are 3 and 6,
        // and the colour is reported. Sorting keeps messages in ascending colour order.
        foreach (var color in screwsPerColor.Keys.Union(holesPerColor.Keys).Order())
        {
            var screws = screwsPerColor.GetValueOrDefault(color);
            var holes = holesPerColor.GetValueOrDefault(color);
            if (screws != holes)
            {
                problems.Add($"colour {color}: the boxes hold {holes} screws but the level has {screws}");
            }
        }
    }
}
