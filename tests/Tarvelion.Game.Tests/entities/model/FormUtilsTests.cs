/*
 * Checks the helpers that parse digit strings into byte cells, draw ellipses as grids and turn
 * filled cells into block colliders.
 */
namespace Tarvelion.Game.Tests.Buildings;

public sealed class FormUtilsTests
{
    [Fact]
    public void Rows_of_digits_are_padded_to_the_longest() =>
        Assert.Equal(
            new byte[,]
            {
                { 1, 0, 254 },
                { 2, 0, 0 },
            },
            FormUtils.ParseStringGrid(["10.", "2"])
        );

    [Fact]
    public void An_ellipse_leaves_its_corners_empty_and_is_shared_by_radii_of_equal_tenths()
    {
        Assert.Equal(FormUtils.ParseStringGrid(["0110", "1111", "1111", "0110"]), FormUtils.GetEllipseGrid(2, 2));
        // 2.04 and 2 share the tenth 2.0, so the cache hands out the same array.
        Assert.Same(FormUtils.GetEllipseGridCached(2.04f, 3), FormUtils.GetEllipseGridCached(2, 3));
    }

    [Fact]
    public void Colliders_cover_whole_blocks_clipped_at_the_edge_and_skip_masked_cells()
    {
        List<PhysicalCollider> colliders = [];
        var cells = FormUtils.ParseStringGrid(["02100", "00000", "00002"]);

        FormUtils.CollectAllPhysicalCollider(colliders, cells, new Vec2(10, 20), ColliderType.Forest, size: 2, mask: 2);

        // Only cells holding 2 count here: the one at column 1, row 0 gives the whole block from
        // (10, 20), the 1 beside it gives none.
        Assert.Equal([new(10, 20, 2, 2), new FloatRect(14, 22, 1, 1)], colliders.Select(collider => collider.Rect));
    }
}
