/*
 * Scatters a given number of random entities around the centre of an exploded obstacle, each
 * picked from the numbered kinds that share the prefix in its config.
 */
namespace Utils.Helpers;

// What an explosion leaves of a hill or a lake.
public static partial class BuildUtils
{
    private const int LeftoverSearchCells = 10;

    public static void CreateEntitiesAfterLakeHillExplosion(EntityObstacleBase? entity, int cnt)
    {
        if (entity?.ConfigBase is not ConfigEntityObstacleBase { CreateAfterDismantling: var prefix })
            return;

        var world = entity.World;
        var kinds = world.ConfigGame.ConfigEntities.GetMaxSidWithPrefix(prefix);
        if (kinds <= 0)
            return;

        // Seeded by tick and entity id, so the order of the draws below (angle, distance, kind)
        // decides the outcome.
        var random = RandomUtils.CreateRandom(world.Tick, entity.EntityId);
        var finder = new FindIntersects(world);
        for (var i = 0; i < cnt; i++)
        {
            var angle = RotationDegrees.Random(random);
            // A radius of 2.7 gives distances of 0, 1 or 2.
            var position = entity.Position + angle.ToDirection(random.Next((int)entity.Form.InscribedCircleRadius + 1));
            MapCreator.AddEntity(
                finder,
                $"{prefix}.{random.Next(1, kinds + 1)}",
                position,
                LeftoverSearchCells,
                checkGround: false
            );
        }
    }
}
