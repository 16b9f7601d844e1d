/*
 * Checks that CellMap enumerates Keys and Values in first-insertion order: overwriting cell 3
 * keeps its second place, negative and widely spaced indices are accepted, TryAdd refuses a taken
 * key, and reading a missing one throws.
 */
using GameLogic;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class CellMapTests
{
    [Fact]
    public void Keeps_first_insertion_order_when_a_value_is_replaced_and_holds_any_cell_index()
    {
        var map = new CellMap<string>();
        foreach (var cell in new[] { 40, 3, -2, 70000, 17 })
        {
            map[cell] = "v" + cell;
        }

        map[3] = "swapped";

        Assert.Equal(new[] { 40, 3, -2, 70000, 17 }, map.Keys);
        Assert.Equal(new[] { "v40", "swapped", "v-2", "v70000", "v17" }, map.Values);
        Assert.False(map.TryAdd(40, "again"));
        Assert.False(map.ContainsKey(4));
        Assert.False(map.ContainsKey(69999));
        Assert.Throws<KeyNotFoundException>(() => map[5]);
        Assert.Equal(5, map.Count);
    }
}
