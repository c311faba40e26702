namespace Tarvelion.Testing;

// Changing the world by its own commands, past the construction rules, and looking into it.
public sealed partial class GameDriver
{
    /// <summary>Acts by pointer and keys, which takes the whole application rather than the simulation.</summary>
    public Player Player => field ??= new(this);

    /// <summary>Posts commands for the next step.</summary>
    public void Post(params CmdBase[] commands) => Array.ForEach(commands, Share.GameManager.CurrentWorld!.AddCommand);

    /// <summary>Posts commands and runs the frame that handles them.</summary>
    public void Do(params CmdBase[] commands)
    {
        Post(commands);
        Step();
    }

    /// <summary>The commands of a type that wait for the next step.</summary>
    public List<T> Pending<T>()
        where T : CmdBase => [.. World.Commands.GetAllCommands().OfType<T>()];

    /// <summary>An entity with an id, snapped to the grid, but not yet in the world.</summary>
    public T Create<T>(string sid, float x, float y, Rotation rotation = Rotation.Up)
        where T : EntityBase
    {
        var entity = BuildUtils.CreateEntity<T>(World, sid, addToWorld: false)
            ?? throw new DriverException($"No {typeof(T).Name} can be made of \"{sid}\".");
        entity.SetTransform(entity.GetTransformRounded(new Vec2(x, y), rotation), rotation);
        BuildUtils.CreateEntityId(World, entity);
        return entity;
    }

    /// <summary>Adds a finished entity, and runs the step that adds it and the one for whatever that sets off.</summary>
    /// <param name="setUp">Runs before the entity enters the world.</param>
    public T Add<T>(string sid, float x, float y, Rotation rotation = Rotation.Up, Action<T>? setUp = null)
        where T : EntityBase
    {
        var entity = Create<T>(sid, x, y, rotation);
        setUp?.Invoke(entity);
        Do(new CmdEntityAdd(entity));
        Step();
        return entity;
    }

    public EntityBase Add(string sid, float x, float y, Rotation rotation = Rotation.Up) =>
        Add<EntityBase>(sid, x, y, rotation);

    /// <summary>Adds a finished module of a spaceport, such as its shuttle, in its own place on the spaceport.</summary>
    public EntitySpaceportModule AddModule(EntitySpaceport port, string sid)
    {
        var offset = Create<EntitySpaceportModule>(sid, 0, 0).Config.ParentOffset;
        return Add<EntitySpaceportModule>(sid, port.Position.X + offset.X, port.Position.Y + offset.Y, setUp: module =>
            module.MyBase = port
        );
    }

    public void Remove(EntityBase entity) => Do(new CmdEntityRemove(entity));

    /// <summary>The entities of a class or interface, in id order.</summary>
    public List<T> All<T>()
    {
        var entities = new List<T>();
        World.GetAllEntity(entities);
        return entities;
    }

    /// <summary>The entity of the current world that has this one's id, as after a load.</summary>
    public T Get<T>(T entity)
        where T : EntityBase =>
        World.GetEntity(entity.EntityId) as T ?? throw new DriverException($"{entity} is not in the world.");

    /// <summary>The entity whose sid begins so and that lies nearest to a point, by default the start position.</summary>
    public EntityBase Nearest(string sidPrefix, Vec2? to = null) =>
        All<EntityBase>()
            .Where(entity => entity.Sid.StartsWith(sidPrefix, StringComparison.Ordinal))
            .MinBy(entity => (entity.Position - (to ?? ConfigGame.ConfigMap.StartPosition)).SqrLength)
        ?? throw new DriverException($"There is no \"{sidPrefix}\" on the map.");
}
