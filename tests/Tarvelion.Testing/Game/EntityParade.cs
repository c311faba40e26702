/*
 * Lays copies of one entity out in a grid on the map of a running game, so that a caller can draw
 * Area and see them all. The constructor does all the work: it adds a sample to measure, removes
 * it, adds a copy for each pose and then posts the statuses, stepping the game in between.
 * Disposing clears the map but leaves the game itself to its owner.
 */
namespace Tarvelion.Testing;

/// <summary>Stands an entity record on an empty map in each rotation and each status, to be drawn.</summary>
public sealed class EntityParade : IDisposable
{
    private const int Columns = 6;
    private const int Rows = 2;
    private const int GapCells = 1;

    /// <summary>A wider row would reach beyond what is drawn.</summary>
    private const int MaxPitchCells = 10;

    private static readonly Vec2 Center = new(70, 70);
    /// <summary>
    /// Distinct drops rotation names that share a value. Eight fixed poses follow, so the 6 by 2
    /// grid has room for four rotations; more would land below Area.
    /// </summary>
    private static readonly (Rotation Rotation, EntityStatus Status)[] Poses =
    [
        .. Enum.GetValues<Rotation>().Distinct().Select(rotation => (rotation, EntityStatus.Normal)),
        (Rotation.Up, EntityStatus.Planned),
        (Rotation.Right, EntityStatus.Planned),
        (Rotation.Up, EntityStatus.Constructing),
        (Rotation.Up, EntityStatus.ConstructingEmpty),
        (Rotation.Up, EntityStatus.Dismantling),
        (Rotation.Up, EntityStatus.Damaged),
        (Rotation.Up, EntityStatus.Repairing),
        (Rotation.Up, EntityStatus.Destroyed),
    ];

    private readonly GameDriver _game;

    public EntityParade(GameDriver game, string sid)
    {
        _game = game;
        var sample = game.Add(sid, Center.X, Center.Y);
        var pitch = Math.Max(sample.Form.BoundingBox.Width, sample.Form.BoundingBox.Height) + GapCells;
        // The first pose alone, upright and normal, serves for what cannot be built or is too
        // wide.
        var poses = sample is EntityConstructingBase && pitch <= MaxPitchCells ? Poses : Poses[..1];
        Area = FloatRect.FromCenter(Center, (poses.Length > 1 ? new Vec2(Columns, Rows) : Vec2.One) * pitch);
        game.Remove(sample);

        // PlaceOf reads Area, so that must be set by now.
        Entities = [.. poses.Select((pose, i) => Create(sid, PlaceOf(i, pitch), pose.Rotation))];
        game.Do([.. Entities.Select(entity => new CmdEntityAdd(entity))]);
        foreach (var (entity, pose) in Entities.Zip(poses).Where(pair => pair.Second.Status != EntityStatus.Normal))
            game.Post(new CmdEntityStatus(entity, pose.Status));
        game.Step(2);

        // IsPlanned holds only once the status commands have run, hence the steps before. The last
        // planned pose is the one turned right, which leaves the upright one as a valid plan.
        if (Entities.LastOrDefault(entity => entity.IsPlanned) is IEntityCanBeBuilt blocked)
            blocked.WrongPlanned = true;
        game.Step();
    }

    public EntityBase[] Entities { get; }

    public FloatRect Area { get; }

    /// <summary>The records that stand on the map by themselves and are drawn by a view. The core comes last: its wreck ends the game.</summary>
    public static IEnumerable<string> Sids(ConfigGame game) =>
        game
            .ConfigEntities.GetEntityConfigs()
            .Where(config => config is ConfigEntityColliderBase or ConfigEntityBeltBase)
            .Where(config => config is not (ConfigEntityBullet or ConfigEntityRavine or ConfigEntityDrop))
            .OrderBy(config => config is ConfigEntityCoreAi)
            .Select(config => config.Sid);

    public void Dispose()
    {
        // Whatever the entities have brought with them goes too.
        _game.Do(new CmdEntityRemove(_game.All<EntityBase>()));
        _game.Step();
    }

    /// <summary>
    /// Fills rows from the top left. With pitch 3, Area spans 61 to 79 by 67 to 73, and index 7
    /// gives (65.5, 68.5).
    /// </summary>
    private Vec2 PlaceOf(int index, int pitch) =>
        new(Area.XMin + (((index % Columns) + 0.5f) * pitch), Area.YMax - (((index / Columns) + 0.5f) * pitch));

    private EntityBase Create(string sid, Vec2 place, Rotation rotation)
    {
        var entity = _game.Create<EntityBase>(sid, place.X, place.Y);
        if (entity.CanRotate)
            entity.SetTransform(entity.GetTransformRounded(place, rotation), rotation);
        return entity;
    }
}
