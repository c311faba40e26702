/*
 * Turns a model's solids into a heap of charred ones with boulders strewn over the same ground. Of
 * measures the model at time 0, passes each solid through Collapse, which may drop it, and adds
 * Rubble in proportion to the ground covered. Chance comes from Noise, seeded by a solid's place
 * in the list or a boulder's number; each use has its own second argument, so that rolls are not
 * shared.
 */
namespace Tarvelion.Bake.Models;

/// <summary>Makes the ruin of any model: its pieces sunk, tilted and charred, among rubble.</summary>
public static class Wreckage
{
    private const float LostShare = 0.25f;
    private const float FoundationHeight = 0.2f;
    private const float RubblePerCell = 3;
    private static readonly Vector3 Soot = new(0.17f, 0.16f, 0.17f);

    public static List<Solid> Of(IReadOnlyList<Solid> solids)
    {
        var (min, max) = new Pose(solids, 0, 0).Bounds(Matrix4x4.Identity);
        // A model of 2 by 2 cells gets 15 boulders, and one without extent still gets 3.
        var rubble = (int)((max.X - min.X) * (max.Y - min.Y) * RubblePerCell) + 3;
        return
        [
            .. solids.Select(Collapse).OfType<Solid>(),
            .. Enumerable.Range(0, rubble).Select(seed => Rubble(seed, min, max)),
        ];
    }

    private static Solid? Collapse(Solid solid, int seed)
    {
        var (min, max) = new Pose([solid], 0, 0).Bounds(Matrix4x4.Identity);
        var colour = Vector3.Lerp(solid.Finish.Colour, Soot, 0.38f + 0.35f * Noise.Value(seed, 0));
        // The finish is built anew, so nothing but the colour and pattern carries over from the
        // old one.
        var charred = solid with
        {
            Finish = new Finish(colour, solid.Finish.Pattern ?? Pattern.ByName["rough"], IsMatte: true),
        };
        // Tested before the loss below, so low pieces are never dropped. Solids without facets
        // have zero bounds and also leave here.
        if (max.Z <= FoundationHeight)
            return charred;
        if (Noise.Value(seed, 1) < LostShare && (max - min).Length() < 1.5f)
            return null;

        // Wide pieces tilt less, so that nothing rears up out of the heap.
        var foot = ((min + max) / 2) with { Z = min.Z };
        // In radians: a base of 1 by 1 gives 0.3 / 1.41 = 0.21, while a very narrow one stops at
        // 0.7.
        var tilt = Math.Min(0.7f, 0.3f / (max - min).AsVector2().Length());
        // The foot moves to the origin first, so that squashing and tilting happen about it. A
        // piece 1.4 high is scaled by 0.25 to 0.35.
        var fall =
            Matrix4x4.CreateTranslation(-foot)
            * Matrix4x4.CreateScale(0.92f, 0.92f, Math.Min(1, 0.35f / (max.Z - min.Z)))
            * Matrix4x4.CreateFromYawPitchRoll(
                tilt * Noise.Signed(seed, 2),
                tilt * Noise.Signed(seed, 3),
                1.5f * tilt * Noise.Signed(seed, 4)
            )
            * Matrix4x4.CreateTranslation(
                foot.X + 0.14f * Noise.Signed(seed, 5),
                foot.Y + 0.14f * Noise.Signed(seed, 6),
                Math.Min(foot.Z * 0.35f, 0.4f)
            );
        // Frozen takes the placement at time 0, the moment that was measured above, and the piece
        // no longer moves.
        return charred with { Placement = solid.Placement.Frozen(fall) };
    }

    private static Solid Rubble(int seed, Vector3 min, Vector3 max)
    {
        var spot = Vector3.Lerp(
            min,
            max,
            new Vector3(0.08f) + 0.84f * new Vector3(Noise.Value(seed, 7), Noise.Value(seed, 8), 0)
        ) with
        {
            Z = 0,
        };
        var radius = 0.08f + 0.14f * Noise.Value(seed, 9);
        return new Solid(
            new Lazy<Facet[]>([.. Revolutions.Boulder(new ShapeRequest([radius, radius + 0.12f], [], seed))]),
            Placement.Origin.Inner(Matrix4x4.CreateTranslation(spot)),
            new Finish(Soot * (1.2f + 1.2f * Noise.Value(seed, 10)), IsMatte: true),
            Part: null,
            IsFloor: false
        );
    }
}
