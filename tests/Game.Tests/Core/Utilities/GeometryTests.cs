/*
 * Checks the bounds, scale, curve and interpolation helpers on small inputs whose results can be
 * worked out by hand. Each test calls a static helper directly and compares exactly, without a
 * tolerance, so changed inputs should keep values that floats represent exactly.
 */
using System.Numerics;
using Korva.Core.Utilities;

namespace StickyRace.Game.Tests.Core.Utilities;

public sealed class GeometryTests
{
    [Fact]
    public void Object_bounds_grow_around_every_sized_renderer_box_and_skip_empty_ones()
    {
        // Boxes are given as centre and size. The second spans 0 to 2 on each axis; the third
        // spans 4.5 to 5.5, -2 to 2 and -0.5 to 0.5. Together they give the corners below.
        var boxes = new[]
        {
            new Bounds(new Vector3(0, 0, 0), Vector3.Zero),
            new Bounds(new Vector3(1, 1, 1), new Vector3(2, 2, 2)),
            new Bounds(new Vector3(5, 0, 0), new Vector3(1, 4, 1)),
        };

        var bounds = BoundsTools.GetObjectBounds(boxes);

        Assert.Equal(new Vector3(0, -2, -0.5f), bounds.Min);
        Assert.Equal(new Vector3(5.5f, 2, 2), bounds.Max);
    }

    [Fact]
    public void Object_with_only_zero_size_boxes_gives_the_empty_box()
    {
        var bounds = BoundsTools.GetObjectBounds([new Bounds(new Vector3(3, 3, 3), Vector3.Zero)]);

        Assert.Equal(default, bounds);
    }

    /// <summary>
    /// The scale is the smallest border-to-object ratio over the axes: a unit cube in 3 by 2 by 4
    /// gives 2. A negative size counts by its magnitude, an axis of zero size is skipped, and with
    /// no axis left the scale is 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, 1, 1, 1, 0.5f)]
    [InlineData(1, 1, 1, 3, 2, 4, 2f)]
    [InlineData(-2, 1, 1, 1, 1, 1, 0.5f)]
    [InlineData(2, 2, 0, 1, 1, 1, 0.5f)]
    [InlineData(0, 0, 0, 1, 1, 1, 1f)]
    public void Scale_fits_the_object_box_into_the_border_box(float ox, float oy, float oz, float bx, float by, float bz, float expected)
    {
        // The boxes have different centres, which must not affect the scale.
        var scale = TransformTools.Calculate3DObjectScale(
            new Bounds(Vector3.Zero, new Vector3(ox, oy, oz)), new Bounds(Vector3.One, new Vector3(bx, by, bz)));

        Assert.Equal(expected, scale);
    }

    /// <summary>
    /// At t = 0.5 the weights are 1/4, 1/2 and 1/4, so x = 2 + 1 = 3 and y = 1.5. Values of t
    /// outside 0 to 1 give the nearer end point.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 3f, 1.5f)]
    [InlineData(1f, 4f, 0f)]
    [InlineData(2f, 4f, 0f)]
    public void Bezier_point_runs_from_p0_to_p2_bending_toward_p1(float t, float x, float y)
    {
        var point = VectorExtension.GetBezierCurvePoint(Vector3.Zero, new Vector3(4, 3, 0), new Vector3(4, 0, 0), t);

        Assert.Equal(new Vector3(x, y, 0), point);
    }

    [Fact]
    public void Points_convert_between_two_and_three_dimensions()
    {
        List<Vector2> flat = [new(1, 2), new(3, 4)];

        var raised = flat.ToVector3Array();

        Assert.Equal([new Vector3(1, 2, 0), new Vector3(3, 4, 0)], raised);
        // The z of 9 is dropped on the way to two dimensions, while raising fills in 0.
        Assert.Equal(flat, new[] { new Vector3(1, 2, 9), new Vector3(3, 4, 9) }.ToVector2Array());
    }

    [Theory]
    [InlineData(0.5f, 150.0)]
    [InlineData(-1f, 100.0)]
    [InlineData(3f, 200.0)]
    public void Lerp_clamps_its_parameter(float t, double expected) => Assert.Equal(expected, MathExtension.Lerp(100, 200, t));
}
