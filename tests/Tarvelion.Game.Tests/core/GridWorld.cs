/*
 * Gives tests a small world whose effects can be read back directly. Place gives a crate its id
 * and the world first, and only then files it in the grid under its bounding box, from which both
 * GetNear methods answer. Entities lists what was placed and serves the lookups by id and by type.
 * Commands stay in Posted and are not carried out, since Update does nothing and GetCommands hands
 * back a default enumerator.
 */
namespace Tarvelion.Game.Tests.Space;

/// <summary>A world without systems or tables: it holds entities in a grid and keeps the commands posted to it.</summary>
internal class GridWorld : WorldBase
{
    private readonly GridMap<EntityBase> _grid = new(10);
    private int _lastId;

    public List<EntityBase> Entities { get; } = [];

    public List<CmdBase> Posted { get; } = [];

    public override ulong PlayedTime => 0;

    public Crate Place(Crate crate)
    {
        crate.EntityId = CreateNewEntityId();
        crate.OnAdded(this);
        crate.ClearCache();
        _grid.Add(crate.Form.BoundingBox, crate);
        Entities.Add(crate);
        return crate;
    }

    public void Move(EntityBase entity, Vec2 position, Rotation rotation)
    {
        // The old box has to be read before SetTransform changes the form, because the grid is
        // given both the box to leave and the box to enter.
        var before = entity.Form.BoundingBox;
        entity.SetTransform(position, rotation);
        _grid.Move(before, entity.Form.BoundingBox, entity);
    }

    public void Remove(EntityBase entity)
    {
        // This passes the current box, which matches the one the grid knows as long as the
        // entity's transform was changed only through Move.
        _grid.Remove(entity.Form.BoundingBox, entity);
        Entities.Remove(entity);
        entity.OnRemoved();
    }

    public override void GetNear(float x, float y, float width, float height, List<List<EntityBase>> result) =>
        _grid.GetNear(x, y, width, height, result);

    public override List<EntityBase>? GetNear(float x, float y) => _grid.GetNear(x, y);

    public override EntityBase? GetEntity(int entityId) => Entities.Find(entity => entity.EntityId == entityId);

    public override void GetAllEntity<T>(List<T> result) => result.AddRange(Entities.OfType<T>());

    public override void AddCommand(CmdBase command) => Posted.Add(command);

    public override CommandEnumerator<T> GetCommands<T>() => default;

    public override int CreateNewEntityId() => ++_lastId;

    public override void Update() { }

    public override void Clear() { }
}

/// <summary>The plainest entity: a box that can be turned.</summary>
internal sealed class Crate(int width = 1, int height = 1) : EntityBase
{
    public List<string> Notices { get; } = [];

    public override EntityLayer Layer => EntityLayer.Base;

    public override bool CanRotate => true;

    protected override void DoInitialize() => Notices.Add("Initialized");

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus) =>
        Notices.Add($"{newStatus}");

    protected override SceneObject? GetTemplate() => null;

    protected override FormBoundingBoxBase CreateForm() => new Box(this, new Vec2(width, height));

    private sealed class Box : FormBoundingBoxFilled
    {
        public Box(EntityBase parent, Vec2 size)
            : base(parent, ignoreRotate: false) => LocalBoundingBox = FloatRect.FromCenter(Vec2.Zero, size);

        public override bool CollectAllPhysicalCollider(List<PhysicalCollider>? output) => false;
    }
}
