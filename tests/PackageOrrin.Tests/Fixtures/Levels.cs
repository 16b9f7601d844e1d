namespace PackageOrrin.Tests.Fixtures;

/// <summary>Sub-levels shared by the play tests.</summary>
internal static class Levels
{
    /// <summary>
    /// 4 × 4, one colour: a column of pieces over cells 1, 5 and 9 (only 9 can leave) and an open exit row.
    /// </summary>
    public static SubLevel Column => new(4, new[] { "#.##", "#.##", "#.##", "...." }, 1, b =>
    {
        b.Piece(1);
        b.Piece(5);
        b.Piece(9);
    });

    /// <summary>4 × 4, one colour: a piece on cell 1, three rows above the exit row with the cells below it open, two more in the exit row
    /// (cell 0 can hold no item: 0 means none).</summary>
    public static SubLevel Drop => new(4, new[] { "#.##", "#.##", "#.##", "...." }, 1, b =>
    {
        b.Piece(1);
        b.Piece(12);
        b.Piece(14);
    });

    /// <summary>
    /// 8 × 8, five colours A..E dealt in item order: A 56 57 58, B 59 60 61, C 62 63 48, D 7 49 50 (7 far up an
    /// open column, seven steps from the exit row), E 51 52 53. Rows 6 and 7 are open.
    /// </summary>
    public static SubLevel Five => new(8, new[]
    {
        "#######.", "#######.", "#######.", "#######.", "#######.", "#######.", "........", "........",
    }, 5, b =>
    {
        foreach (var cell in new[] { 56, 57, 58, 59, 60, 61, 62, 63, 48, 7, 49, 50, 51, 52, 53 })
        {
            b.Piece(cell);
        }
    });

    /// <summary>6 × 6, the exit row only, two colours A (30 31 32) and B (33 34 35).</summary>
    public static SubLevel TwoColors => new(6, new[] { "######", "######", "######", "######", "######", "......" }, 2, b =>
    {
        for (var cell = 30; cell < 36; cell++)
        {
            b.Piece(cell);
        }
    });
}
