/*
 * Pins down how vectors, grid offsets and names become directions, and how directions turn, invert
 * and subtract. DirUtil and Veci2 cover the four- and eight-way sets, Dir6Util the six axes of
 * space, and ZelVec and ZelQuat the flick reading and the rotations. Much of it concerns the
 * edges: exact diagonals, zero vectors, and values that are no direction, which return Size or
 * Size8, a zero offset or a default direction depending on the method. Cases that check logging
 * open a capture before the call.
 */
using System.Numerics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class DirectionTests
{
    /// <summary>
    /// Nine lengths times four quadrants make 36 cases. Lengths such as 0.1 and 0.70710677 have no
    /// exact binary form, so a method that normalises or takes an angle could round a tie to one
    /// side.
    /// </summary>
    public static TheoryData<float, float, float> ExactDiagonals()
    {
        var data = new TheoryData<float, float, float>();
        foreach (float scale in new[] { 1f, 3f, 7f, 0.1f, 0.70710677f, 5.5f, 17f, 123.456f, 1000f })
        {
            foreach (var (sx, sy) in new[] { (1f, 1f), (-1f, 1f), (-1f, -1f), (1f, -1f) })
                data.Add(scale, sx, sy);
        }
        return data;
    }

    /// <summary>An exact 45 degree diagonal falls to the side test at every length, in every quadrant.</summary>
    [Theory]
    [MemberData(nameof(ExactDiagonals))]
    public void An_exact_diagonal_falls_to_the_side_test_at_any_length(float scale, float sx, float sy)
    {
        // Multiplying by 1 or -1 is exact, so both components have the same magnitude and the tie
        // is a true one.
        float a = sx * scale, b = sy * scale;
        var side4Xz = sx > 0 ? eDirection.Right : eDirection.Left;
        Assert.Equal(side4Xz, DirUtil.VectorXzToDir(new Vector3(a, 0, b)));
        Assert.Equal(side4Xz, DirUtil.VectorXyToDir(new Vector3(a, b, 0)));
        // Y points up here and the angle grows from Up towards Left: up-left is A45, down-left
        // A135, down-right A225 and up-right A315.
        var eighth = (sx, sy) switch
        {
            ( < 0, > 0) => eDirection.A45,
            ( < 0, < 0) => eDirection.A135,
            ( > 0, < 0) => eDirection.A225,
            _ => eDirection.A315,
        };
        Assert.Equal(eighth, DirUtil.VectorXyToDir8(new Vector3(a, b, 0)));
        // A touch flick reads its direction against right: the diagonal goes up or down.
        Assert.Equal(sy > 0 ? eDirection.Up : eDirection.Down, ZelVec.GetDirectionXY(new Vector3(a, b, 0)));
        // Compared without tolerance: the angle to the nearer side of the x axis must be exactly
        // 45 at every length.
        Assert.Equal(45f, Engine.Mathematics.Rotations.Angle(new Vector2(a, b), new Vector2(sx, 0)));
    }

    /// <summary>
    /// Turns count places in the order Forward 0, Left 1, Back 2, Right 3 and wrap after four.
    /// Forward seen from Right is 0 - 3 = -3, which wraps to 1, Left; one step back from Forward is
    /// Right.
    /// </summary>
    [Fact]
    public void Plane_direction_turns()
    {
        Assert.Equal(eDirection.Right, DirUtil.Inverse(eDirection.Left));
        Assert.True(DirUtil.IsInverse(eDirection.Forward, eDirection.Back));
        Assert.Equal(eDirection.Left, DirUtil.GetRelativeDir(eDirection.Right, eDirection.Forward));
        Assert.Equal(eDirection.Back, DirUtil.GetLocalDirection(eDirection.Forward, eDirection.Back));
        Assert.Equal(eDirection.Right, DirUtil.GetDiffedDir(eDirection.Forward, -1));
        // Back and Forward are half a turn apart, so 2 and -2 are equally short; the flag chooses
        // the sign. Quarter turns take the short way: Right minus Forward is 3, reported as -1.
        Assert.Equal(2, DirUtil.Sub(eDirection.Back, eDirection.Forward, true));
        Assert.Equal(-2, DirUtil.Sub(eDirection.Back, eDirection.Forward, false));
        Assert.Equal(-1, DirUtil.Sub(eDirection.Right, eDirection.Forward, true));
        Assert.Equal(1, DirUtil.Sub(eDirection.Forward, eDirection.Right, true));
        // Eighths are numbered round the circle, not by enum value: A45 is 1, Left 2 and A315 7,
        // which is why Left minus A45 below is 1.
        Assert.Equal(7, DirUtil.DirIdx8(eDirection.A315));
        Assert.Equal(1, DirUtil.Sub8(eDirection.Left, eDirection.A45));
        Assert.True(DirUtil.IsParallel(eDirection.Left, eDirection.Right));
        Assert.False(DirUtil.IsParallel(eDirection.Left, eDirection.Back));
        // Size is no direction, so it is not parallel even to itself.
        Assert.False(DirUtil.IsParallel(eDirection.Size, eDirection.Size));
        Assert.Equal([eDirection.Forward, eDirection.Left, eDirection.Back, eDirection.Right], DirUtil.Each());
    }

    /// <summary>
    /// The vector (-2, 1) lies about 26.6 degrees off the left axis and so only 18.4 from the
    /// diagonal, which makes it A45. A zero vector gives Up.
    /// </summary>
    [Theory]
    [InlineData(-2f, 1f, eDirection.A45)]
    [InlineData(2f, 1f, eDirection.A315)]
    [InlineData(0f, -1f, eDirection.Down)]
    [InlineData(1f, 0f, eDirection.Right)]
    [InlineData(-1f, 0f, eDirection.Left)]
    [InlineData(-1f, -2f, eDirection.A135)]
    [InlineData(1f, -2f, eDirection.A225)]
    [InlineData(0f, 0f, eDirection.Up)]
    public void Eight_way_direction_on_the_xy_plane(float x, float y, eDirection expected)
        => Assert.Equal(expected, DirUtil.VectorXyToDir8(new Vector3(x, y, 0f)));

    /// <summary>
    /// Two separate implementations must agree on every row. Equal components go to the x side, so
    /// (1, 1) is Right, and a zero vector is Forward.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, eDirection.Forward)]
    [InlineData(2f, 1f, eDirection.Right)]
    [InlineData(-2f, -1f, eDirection.Left)]
    [InlineData(0f, -1f, eDirection.Back)]
    [InlineData(1f, 1f, eDirection.Right)]
    [InlineData(0f, 0f, eDirection.Forward)]
    public void Four_way_direction_on_the_ground(float x, float z, eDirection expected)
    {
        Assert.Equal(expected, DirUtil.VectorXzToDir(new Vector3(x, 0f, z)));
        Assert.Equal(expected, Veci2.GetDirection(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void Four_way_direction_on_the_xy_plane()
    {
        Assert.Equal(eDirection.Up, DirUtil.VectorXyToDir(new Vector3(0.2f, 1f, 0f)));
        Assert.Equal(eDirection.Down, DirUtil.VectorXyToDir(new Vector3(0.2f, -1f, 0f)));
        Assert.Equal(eDirection.Left, DirUtil.VectorXyToDir(new Vector3(-1f, 1f, 0f)));
    }

    [Fact]
    public void Eight_way_offsets_and_their_inverse()
    {
        // Steps through the enum values below Size8; each offset must lead back to its own
        // direction, by the static method and by the property.
        for (var d = eDirection.Forward; d < eDirection.Size8; d++)
        {
            var v = Veci2.GetDirVec8(d);
            Assert.Equal(d, Veci2.GetDirection8(v));
            Assert.Equal(d, v.direction8);
        }
        Assert.Equal(new Veci2(1, 1), Veci2.GetDirVec8(eDirection.A45));
        // Only offsets of one step count: (2, 0) points right but gives Size8, as zero does. The
        // four-way property below answers Size for a diagonal.
        Assert.Equal(eDirection.Size8, Veci2.GetDirection8(new Veci2(2, 0)));
        Assert.Equal(eDirection.Size8, Veci2.GetDirection8(Veci2.zero));
        Assert.Equal(eDirection.Size, new Veci2(1, 1).direction);
        Assert.Equal(Veci2.zero, Veci2.GetDirVec8((eDirection)9));
    }

    [Fact]
    public void Axis_offsets_log_only_values_above_the_axes()
    {
        using var logs = QuietLog.Capture();
        Assert.Equal(Veci2.left, Veci2.GetDirVec(eDirection.Left));
        Assert.Equal(Veci2.zero, Veci2.GetDirVec(-1));
        // Checked before the next call, which does log: -1 gives zero silently, while A135, with
        // value 5, gives zero and an Info line.
        Assert.Empty(logs.Entries);
        Assert.Equal(Veci2.zero, Veci2.GetDirVec(eDirection.A135));
        Assert.True(logs.Has(LogLevel.Info, "direction[5] is not a Direction"));
    }

    /// <summary>
    /// The larger magnitude wins and is cut to one step, so (-3, 2) gives (-1, 0). Here a tie goes
    /// to z, unlike the vector methods above: (2, -2) gives (0, -1). Zero stays zero.
    /// </summary>
    [Theory]
    [InlineData(-3, 2, -1, 0)]
    [InlineData(2, -2, 0, -1)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 5, 0, 1)]
    public void Unit_offset_along_the_larger_component(int x, int z, int ex, int ez)
        => Assert.Equal(new Veci2(ex, ez), new Veci2(x, z).GetDirVec());

    [Fact]
    public void Six_directions_pair_with_their_opposites()
    {
        Assert.Equal(eDirection6.Left, Dir6Util.Inverse(eDirection6.Right));
        Assert.Equal(eDirection6.Up, Dir6Util.Inverse(eDirection6.Down));
        Assert.Equal(eDirection6.Back, Dir6Util.Inverse(eDirection6.Forward));
        foreach (var d in Dir6Util.Each())
        {
            // Opposites must have negated vectors, which ties the inverse table to the vector
            // table; an error in just one of them fails here.
            Assert.Equal(-Dir6Util.ToVector3(d), Dir6Util.ToVector3(Dir6Util.Inverse(d)));
            Assert.True(Dir6Util.IsInverse(d, Dir6Util.Inverse(d)));
            Assert.True(Dir6Util.IsParallel(d, Dir6Util.Inverse(d)));
            Assert.True(Dir6Util.IsParallel(d, d));
        }
        Assert.False(Dir6Util.IsParallel(eDirection6.Right, eDirection6.Up));
        Assert.False(Dir6Util.IsParallel(eDirection6.Left, eDirection6.Up));
        Assert.False(Dir6Util.IsParallel(eDirection6.Size, eDirection6.Size));
        Assert.False(Dir6Util.IsInverse(eDirection6.Right, eDirection6.Down));
        // A direction relative to itself is Forward, meaning no turn.
        Assert.Equal(eDirection6.Forward, Dir6Util.GetRelativeDir(eDirection6.Up, eDirection6.Up));
        Assert.Equal(6, Dir6Util.Each().Count());
        Assert.Equal(-1, Dir6Util.GetSign(eDirection6.Back));
        Assert.Equal(1, Dir6Util.GetSign(eDirection6.Forward));
    }

    [Fact]
    public void Six_way_direction_of_A_vector()
    {
        // Zero falls to Right without a dominant axis, whereas the tie between x and y further
        // down gives Size and logs an error.
        Assert.Equal(eDirection6.Right, Dir6Util.VectorToDir(Vector3.Zero));
        Assert.Equal(eDirection6.Down, Dir6Util.VectorToDir(new Vector3(0.1f, -1f, 0.2f)));
        Assert.Equal(eDirection6.Back, Dir6Util.VectorToDir(new Vector3(0.1f, 0.3f, -1f)));
        Assert.Equal(eDirection6.Left, Dir6Util.VectorXzToDir(new Vector3(-1f, 0f, 0.5f)));
        using var logs = QuietLog.Capture();
        Assert.Equal(eDirection6.Size, Dir6Util.VectorToDir(new Vector3(1f, 1f, 0f)));
        Assert.True(logs.Has(LogLevel.Error, "Cannot parse (1, 1, 0) to dir6"));
    }

    /// <summary>
    /// The single letters pass in either case, as "l" and "D" show, but a full word needs its
    /// capital: "down" is unknown and gives Up, like "x".
    /// </summary>
    [Theory]
    [InlineData("Up", eDirection.Up)]
    [InlineData("l", eDirection.Left)]
    [InlineData("D", eDirection.Down)]
    [InlineData("Right", eDirection.Right)]
    [InlineData("x", eDirection.Up)]
    [InlineData("down", eDirection.Up)]
    public void Parses_direction_names(string text, eDirection expected) => Assert.Equal(expected, DirUtil.Parse(text));

    [Fact]
    public void Quarter_turns_follow_the_axis_rule()
    {
        // Forward, Left, Back, Right turn the forward axis to +z, -x, -z, +x.
        Assert.True(ZelVec.IsNear(Vector3.UnitZ, DirUtil.LookRotationXz(eDirection.Forward).Transformed()));
        Assert.True(ZelVec.IsNear(-Vector3.UnitX, DirUtil.LookRotationXz(eDirection.Left).Transformed()));
        Assert.True(ZelVec.IsNear(-Vector3.UnitZ, DirUtil.LookRotationXz(eDirection.Back).Transformed()));
        Assert.True(ZelVec.IsNear(Vector3.UnitX, DirUtil.LookRotationXz(eDirection.Right).Transformed()));
        Assert.True(ZelVec.IsNear(Vector3.UnitX, new Veci2(1, 0).lookRotation.Transformed()));
        // Rotations and direction vectors must agree for the four directions. On the ground the
        // turned axis is +z; on the xy plane it is +y, so each rotation is applied to a different
        // unit vector.
        for (var d = eDirection.Forward; d <= eDirection.Right; d++)
        {
            Assert.True(ZelVec.IsNear(DirUtil.Vector3Xz(d), ZelQuat.GetDirRotXz(d).Transformed()));
            Assert.True(ZelVec.IsNear(DirUtil.Vector3Xy(d), Vector3.Transform(Vector3.UnitY, ZelQuat.GetDirRotXy(d))));
        }
    }
}

static class RotationTestExtensions
{
    /// <summary>The forward axis turned by the rotation.</summary>
    public static Vector3 Transformed(this Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);
}
