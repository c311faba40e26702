/*
 * Checks that UiPolygonSimple.Contains follows the polygon's outline and not the element's
 * rectangle, with a new layout shown for each case.
 */
namespace Tarvelion.Game.Tests.Interface;

public sealed class PolygonTests : InterfaceTest
{
    /// <summary>Points are from the pivot, in the element's own units.</summary>
    [Theory]
    [InlineData("{ Sides: 12 }", 100, 100, 0, 0, true)]
    [InlineData("{ Sides: 12 }", 100, 100, 30, 0, true)]
    [InlineData("{ Sides: 12 }", 100, 100, 45, 45, false)]
    [InlineData("{ Sides: 12 }", 100, 100, -45, -45, false)]
    [InlineData("{ Sides: 4, Rotation: 45 }", 100, 60, 20, 20, true)]
    [InlineData("{ Sides: 4, Rotation: 45 }", 100, 60, 25, 0, false)]
    [InlineData("{ Sides: 4, Rotation: 45 }", 100, 60, 0, -25, false)]
    [InlineData("{ Sides: 2 }", 100, 100, 0, 0, false)]
    public void A_polygon_takes_hits_only_inside_its_outline(
        string polygon,
        int width,
        int height,
        float x,
        float y,
        bool isInside
    )
    {
        var shape = Show($"{{ stack:, size: [{width}, {height}], UiPolygonSimple: {polygon} }}")
            .Get<UiPolygonSimple>()!;

        // With 12 sides in 100 by 100, (45, 45) lies about 63.6 from the pivot, beyond half the
        // width, so it misses. Two sides enclose no area, so even the pivot misses.
        Assert.Equal(isInside, shape.Contains(new Vec2(x, y)));
    }
}
