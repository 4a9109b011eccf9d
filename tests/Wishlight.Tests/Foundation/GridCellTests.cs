/*
 * Pins down the integer cell types Veci2 and Veci3, with Recti, Vec2 and Vec3 beside them:
 * parsing, arithmetic, ordering, neighbour lists and the filling of an outline. Bad input ends in
 * one of several ways, namely a fallback value with or without a logged error, or an exception,
 * and the tests use QuietLog to tell these apart. Many asserts compare whole lists, so the order
 * in which cells are produced is part of what is checked.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class GridCellTests
{
    /// <summary>
    /// Two forms are read: "x,z" as plain numbers, and a letter-number name where the number gives
    /// x and the letters give z, both counted from one. AB10 becomes x = 10 - 1 = 9 and z = 1 * 26
    /// + 2 - 1 = 27. Empty parts between commas and text after a colon are dropped.
    /// </summary>
    [Theory]
    [InlineData("3,4", 3, 4)]
    [InlineData("3,,4", 3, 4)]
    [InlineData("3,4:note", 3, 4)]
    [InlineData("-3, 12", -3, 12)]
    [InlineData("A1", 0, 0)]
    [InlineData("C2", 1, 2)]
    [InlineData("B3", 2, 1)]
    [InlineData("AB10", 9, 27)]
    [InlineData("Z1", 0, 25)]
    [InlineData("AA1", 0, 26)]
    [InlineData("b3", 2, 1)]
    [InlineData("B3:comment", 2, 1)]
    public void Parses_both_cell_forms(string text, int x, int z)
    {
        using var logs = QuietLog.Capture();
        Assert.Equal(new Veci2(x, z), Veci2.Parse(text));
        Assert.Empty(logs.Entries);
    }

    /// <summary>
    /// Text that does not begin with a letter is logged as an error, while letters without a row
    /// number give invalid silently.
    /// </summary>
    [Theory]
    [InlineData("#1", true)]
    [InlineData("", true)]
    [InlineData(":only a note", true)]
    [InlineData("1A", true)]
    [InlineData("AB", false)]
    [InlineData("A", false)]
    public void Bad_cell_names_give_invalid(string text, bool logged)
    {
        using var logs = QuietLog.Capture();
        Assert.Equal(Veci2.invalid, Veci2.Parse(text));
        // The log is checked before Veci3.Parse runs, so only entries from Veci2 can satisfy it.
        Assert.Equal(logged, logs.Has(LogLevel.Error, "parse error on point2d. pos:"));
        Assert.Equal(new Veci3(-1, -1, -1), Veci3.Parse(text));
    }

    /// <summary>
    /// Once the text has a comma or a letter followed by a digit, a bad number throws instead of
    /// giving invalid. A number too large for int must also surface as FormatException, since
    /// Assert.Throws accepts no other exception type.
    /// </summary>
    [Theory]
    [InlineData("3,")]
    [InlineData("3,x")]
    [InlineData("1.5,2")]
    [InlineData("99999999999,1")]
    [InlineData("A1x")]
    public void Bad_integers_are_reported_to_the_caller(string text)
    {
        using var logs = QuietLog.Capture();
        Assert.Throws<FormatException>(() => Veci2.Parse(text));
        Assert.Empty(logs.Entries);
    }

    [Fact]
    public void Veci_3_parses_three_parts_and_cell_names()
    {
        Assert.Equal(new Veci3(1, -2, 3), Veci3.Parse("1,-2,3"));
        // A cell name fills x and y here and leaves z at 0, whereas Veci2 puts the letters into z.
        Assert.Equal(new Veci3(2, 1, 0), Veci3.Parse("B3"));
        Assert.Throws<FormatException>(() => Veci3.Parse("1,2"));
    }

    [Fact]
    public void Parsing_and_text_ignore_the_current_culture()
    {
        using var culture = new CultureScope(CultureScope.DecimalComma);
        Assert.Equal(new Veci2(-3, -4), Veci2.Parse("-3,-4"));
        Assert.Equal(new Veci3(-1, 2, -3), Veci3.Parse("-1,2,-3"));
        Assert.Equal("(3, -1)", new Veci2(3, -1).ToString());
        Assert.Equal("(1, -2, 3)", new Veci3(1, -2, 3).ToString());
        Assert.Equal("min:(0, -1) max:(3, 2)", new Recti(0, -1, 3, 2).ToString());
    }

    /// <summary>
    /// Odd rows move half a cell towards negative x, and rows are √3 / 2 apart: (2, 1) gives 2 -
    /// 0.5 = 1.5. The row -1 case matters because -1 % 2 is -1 in C#, so a shift taken straight
    /// from the remainder would go the wrong way.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1.5f, 0.8660254f)]
    [InlineData(2, 2, 2f, 1.7320508f)]
    [InlineData(0, -1, -0.5f, -0.8660254f)]
    [InlineData(-3, -2, -3f, -1.7320508f)]
    public void Hexagon_positions_shift_odd_rows(int x, int z, float hx, float hrow)
    {
        var c = new Veci2(x, z);
        Assert.Equal(new Vector3(hx, 0f, hrow), c.vector3XzHex);
        Assert.Equal(new Vector3(hx, hrow, 0f), c.vector3XyHex);
    }

    [Fact]
    public void Arithmetic_and_order()
    {
        Assert.Equal(new Veci2(3, -3), new Veci2(7, -7) / 2);
        // Dividing by zero gives the zero cell instead of throwing.
        Assert.Equal(Veci2.zero, new Veci2(7, 1) / 0);
        // int.MinValue / -1 throws in plain C# integer division; here it must match multiplication
        // by -1.
        Assert.Equal(new Veci2(int.MinValue, 5) * -1, new Veci2(int.MinValue, 5) / -1);
        Assert.Equal(new Veci3(3, -3, 0), new Veci3(7, -7, 1) / 2);
        Assert.Equal(Veci3.zero, new Veci3(7, 1, 1) / 0);
        // x decides the order first and z breaks ties, so (1, 9) comes before (2, 0).
        Assert.True(new Veci2(1, 9) < new Veci2(2, 0));
        Assert.True(new Veci2(1, 2) < new Veci2(1, 3));
        Assert.Equal(0, new Veci2(4, 4).CompareTo((object)new Veci2(4, 4)));
        Assert.Equal(new Veci2(0, 5), Veci2.Clamp(new Veci2(-2, 9), Veci2.zero, new Veci2(5, 5)));
        Assert.Equal(7, new Veci2(-3, 4).manMag);
        Assert.Equal(25f, new Veci2(-3, 4).sqrMag);
        Assert.True(new Veci2(-1, 1).IsDirection8);
        Assert.False(new Veci2(-1, 1).IsDirection);
        Assert.True(new Veci2(2, 3).IsAdjoin(new Veci2(2, 4)));
        // Halves round to the even neighbour: 2.5 to 2, -2.5 to -2, 3.5 to 4 and 0.5 to 0. The Xy
        // forms take the vector's Y as the cell's z and ignore its Z.
        Assert.Equal(new Veci2(2, -2), Veci2.RoundWithXy(new Vector3(2.5f, -2.5f, 9f)));
        Assert.Equal(new Veci3(4, -2, 0), Veci3.Round(new Vector3(3.5f, -1.5f, 0.5f)));
        Assert.Equal(new Veci2(-3, 2), Veci2.FloorWithXy(new Vector3(-2.5f, 2.9f, 0f)));
    }

    [Fact]
    public void Veci_3_equality_order_and_indexer()
    {
        var a = new Veci3(1, 2, 3);
        Assert.True(a.Equals(new Veci3(1, 2, 3)));
        Assert.True(a.Equals((object)new Veci3(1, 2, 3)));
        Assert.False(a.Equals(new Veci3(1, 1, 3)));
        Assert.False(a.Equals((object)new Veci3(1, 1, 3)));
        Assert.True(new Veci3(1, 1, 9) < a);

        // An index outside 0 to 2 logs an error and carries on: a read gives 0, a write changes
        // nothing, a projection gives zero and a direction falls back to right. One of each makes
        // the four errors counted below.
        using var logs = QuietLog.Capture();
        Assert.Equal(2, a[1]);
        a[2] = 7;
        Assert.Equal(7, a.z);
        Assert.Equal(0, a[3]);
        a[-1] = 5;
        Assert.Equal(new Veci3(1, 2, 7), a);
        // Projecting along y leaves the other two in cyclic order, z before x, hence (7, 1).
        Assert.Equal(new Veci2(7, 1), a.GetAxisProjection(1));
        Assert.Equal(Veci2.zero, a.GetAxisProjection(4));
        Assert.Equal(Veci3.right, Veci3.GetAxisDir(9));
        Assert.Equal(4, logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Cannot access Veci3 by ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Rotation_of_A_cell_rounds_away_the_noise()
    {
        // A quarter turn about up carries (1, 0, 0) to (0, 0, -1).
        var q = Rotations.AngleAxis(90f, Vector3.UnitY);
        // The turned components are floats that can land just below a whole number, where
        // truncation would lose a full cell.
        Assert.Equal(new Veci2(0, -1), q * new Veci2(1, 0));
        Assert.Equal(new Veci2(1, 0), q * new Veci2(0, 1));
        Assert.Equal(new Veci3(0, 2, -1), q * new Veci3(1, 2, 0));
    }

    [Fact]
    public void Squares_and_manhattan_ranges()
    {
        var c = new Veci2(10, -4);
        // An even size acts like the odd size below it: 2 gives the centre alone, and 4 gives 3 *
        // 3 * 3 = 27 cells in three dimensions.
        Assert.Equal([c], Veci2.GetSizedSquare(c, 2));
        var five = Veci2.GetSizedSquare(c, 5);
        Assert.Equal(25, five.Count);
        // The list starts at the lowest corner and z runs fastest, so the second cell differs from
        // the first in z.
        Assert.Equal(c - new Veci2(2, 2), five[0]);
        Assert.Equal(c + new Veci2(-2, -1), five[1]);
        Assert.Equal(27, Veci3.GetSizedSquare(Veci3.zero, 4).Count);

        Assert.Equal([c, c + Veci2.forward, c + Veci2.left, c + Veci2.back, c + Veci2.right], Veci2.GatherManhattanRange(1, c));
        var two = Veci2.GatherManhattanRange(2, c);
        // Rings of 1, 4 and 8 cells make 13. The centre comes first and distance never falls along
        // the list; a negative range still yields the centre.
        Assert.Equal(13, two.Count);
        Assert.Equal(c, two[0]);
        Assert.Single(two, p => p == c);
        Assert.Equal(13, two.Distinct().Count());
        for (int i = 1; i < two.Count; i++)
            Assert.True(Veci2.ManMag(two[i - 1] - c) <= Veci2.ManMag(two[i] - c));
        Assert.Equal([c], Veci2.GatherManhattanRange(-3, c));
    }

    [Fact]
    public void Neighbours_come_in_direction_order()
    {
        Assert.Equal([new Veci2(0, 1), new Veci2(-1, 0), new Veci2(0, -1), new Veci2(1, 0)], Veci2.Adjoins4(Veci2.zero));
        var six = Veci3.Adjoins6(Veci3.zero).ToList();
        Assert.Equal([Veci3.right, Veci3.left, Veci3.up, Veci3.down, Veci3.forward, Veci3.back], six);
    }

    /// <summary>
    /// Gives the border cells of a square, x in the outer loop and z in the inner. For a side of 2
    /// or more there are 4 * (side - 1) cells, so side 5 gives 16.
    /// </summary>
    static List<Veci2> SquareOutline(Veci2 min, int side)
    {
        var cells = new List<Veci2>();
        for (int i = 0; i < side; i++)
            for (int j = 0; j < side; j++)
                if (i == 0 || j == 0 || i == side - 1 || j == side - 1)
                    cells.Add(min + new Veci2(i, j));
        return cells;
    }

    [Fact]
    public void Inner_domain_of_A_square_outline()
    {
        var outline = SquareOutline(new Veci2(3, -2), 5);
        Assert.Equal(16, outline.Count);
        var inner = Veci2.MakeInnerDomainFromPerimeter(outline);
        // The outline covers x 3 to 7 and z -2 to 2, leaving 4 to 6 and -1 to 1 inside. Recti's
        // max is exclusive, hence 7 and 2.
        Assert.Equal(new Recti(4, -1, 7, 2).ForEach(), inner);
        Assert.Empty(Veci2.MakeInnerDomainFromPerimeter(SquareOutline(Veci2.zero, 2)));
        Assert.Empty(Veci2.MakeInnerDomainFromPerimeter([]));
    }

    [Fact]
    public void Inner_domain_far_from_its_seed_is_filled_whole()
    {
        // A 300 × 300 outline: its far cells lie hundreds of steps from the seed.
        using var logs = QuietLog.Capture();
        var inner = Veci2.MakeInnerDomainFromPerimeter(SquareOutline(Veci2.zero, 300));
        Assert.Equal(298 * 298, inner.Count);
        Assert.Equal(new Veci2(1, 1), inner[0]);
        Assert.Equal(new Veci2(298, 298), inner[^1]);
        Assert.Empty(logs.Entries);
    }

    [Fact]
    public void Inner_domain_of_an_U_shaped_outline()
    {
        // Concave: a wall hangs from the top edge into the middle.
        var outline = SquareOutline(Veci2.zero, 7);
        // The wall joins the top edge at z = 6, so the two upper pockets connect only through the
        // rows below z = 3. A fill has to go round the wall to reach both (1, 5) and (5, 5).
        outline.AddRange([new Veci2(3, 3), new Veci2(3, 4), new Veci2(3, 5)]);
        var inner = Veci2.MakeInnerDomainFromPerimeter(outline);
        Assert.DoesNotContain(new Veci2(3, 4), inner);
        Assert.Contains(new Veci2(1, 5), inner);
        Assert.Contains(new Veci2(5, 5), inner);
        Assert.Equal(25 - 3, inner.Count);
    }

    [Fact]
    public void Vec_3_keeps_its_stored_field_names()
    {
        var v = new Vec3(1.5f, -2f, 3f);
        // The exact text guards data already keyed by x, y and z: renaming a field, or letting
        // toVector3 be written too, would fail here. The type info comes from
        // FoundationJsonContext below, whose body System.Text.Json generates at build time.
        string json = JsonSerializer.Serialize(v, FoundationJsonContext.Default.Vec3);
        Assert.Equal("{\"x\":1.5,\"y\":-2,\"z\":3}", json);
        Assert.Equal(new Vector3(1.5f, -2f, 3f), JsonSerializer.Deserialize(json, FoundationJsonContext.Default.Vec3).toVector3);
        Assert.Equal(new Vector3(4f, 5f, 6f), new Vec3(new Vector3(4f, 5f, 6f)).toVector3);
        Assert.Equal(new Vector3(1f, 2f, 0f), new Vec2(new Vector3(1f, 2f, 3f)).toVector3);
    }
}

[JsonSerializable(typeof(Vec3))]
internal sealed partial class FoundationJsonContext : JsonSerializerContext
{
}
